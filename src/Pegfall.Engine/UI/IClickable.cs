namespace Pegfall.Engine.UI;

/// <summary>What the canvas' pointer dispatch needs of buttons and switches.</summary>
internal interface IClickable
{
    bool CanClick { get; }

    void SetPressed(bool pressed);

    void Click();
}
