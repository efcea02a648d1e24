using Pegfall.Engine.Logging;
using Pegfall.Engine.UI;
using Pegfall.Game.Core.Config;

namespace Pegfall.Game.UI;

// The failed level's behaviour: which button shows and what each press does.
/// <summary>A failed bonus level: either retry it or move on, as the configuration chooses.</summary>
public sealed partial class FinishFailPanel : UIPanel
{
    private const string LogCategory = "UI";

    public UIButton? retryButton;

    public UIButton? continueButton;

    public void RetryButtonClicked()
    {
        if (GameManager == null)
        {
            Scene.Log.Warning(LogCategory, "retry pressed before the fail panel was initialised; ignored");
            return;
        }

        GameManager.RetryGameplay();
    }

    public void ContinueButtonClicked()
    {
        if (GameManager == null)
        {
            Scene.Log.Warning(LogCategory, "continue pressed before the fail panel was initialised; ignored");
            return;
        }

        GameManager.FullyFinishGameplay(false);
    }

    protected override void OnShowPanel()
    {
        base.OnShowPanel();
        var retry = RetryEnabled();
        retryButton?.SetActive(retry);
        continueButton?.SetActive(!retry);
    }

    private bool RetryEnabled()
    {
        var configs = GameConfigs.Instance;
        if (configs == null)
        {
            // Continue is the way out that always works.
            Scene.Log.Warning(LogCategory, "no game configuration published; the fail panel offers continue");
            return false;
        }

        return configs.EnableRetryForBonusLevelFailure;
    }
}
