using Pegfall.Game.Publisher.Services;
using Pegfall.Game.UI;

namespace Pegfall.Game.Marketing;

// The dialog's behaviour: show, the two answers and the callback.
/// <summary>
/// The desktop's in-app review: a small modal "rate the game" dialog. Either answer ends the review flow
/// without error; no store page is ever opened.
/// </summary>
public sealed partial class RateUsDialog : UIPanel, IReviewScreen
{
    public const string RatedAnswer = "rated";

    public const string LaterAnswer = "later";

    private Action<string>? _onAnswered;

    public void ShowReviewDialog(Action<string> onAnswered)
    {
        if (_onAnswered != null)
        {
            onAnswered(LaterAnswer);
            return;
        }

        _onAnswered = onAnswered;
        ShowPanel();
    }

    public void RateButtonClicked() => Answer(RatedAnswer);

    public void LaterButtonClicked() => Answer(LaterAnswer);

    protected override void Awake() => PlatformServices.Current.ReviewScreen = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(PlatformServices.Current.ReviewScreen, this))
        {
            PlatformServices.Current.ReviewScreen = null;
        }

        Answer(LaterAnswer);
        base.OnDestroy();
    }

    private void Answer(string answer)
    {
        var onAnswered = _onAnswered;
        if (onAnswered == null)
        {
            return;
        }

        _onAnswered = null;
        HidePanel();
        onAnswered(answer);
    }
}
