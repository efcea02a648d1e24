namespace Pegfall.Game.Publisher.Services;

/// <summary>Where the in-app review dialog shows; either answer ends the flow with its name ("rated" or "later").</summary>
public interface IReviewScreen
{
    void ShowReviewDialog(Action<string> onAnswered);
}
