using Pegfall.Engine.Logging;
using Pegfall.Engine.UI;

namespace Pegfall.Game.UI;

/// <summary>End of a map: one continue button that carries the money on to the next map.</summary>
public sealed partial class FinishSuccessPanel : UIPanel
{
    /// <summary>Clockwise on screen, which is negative in the canvas' counter-clockwise degrees.</summary>
    public const float SunDegreesPerSecond = -15f;

    private const string LogCategory = "UI";

    public UIButton? continueButton;

    /// <summary>The decorative sun behind the title; it turns while the panel is shown.</summary>
    public UIImage? chineseSun;

    private bool _isClosing;

    public void ContinueButtonClicked()
    {
        if (_isClosing)
        {
            return;
        }

        if (GameManager == null)
        {
            Scene.Log.Warning(LogCategory, "continue pressed before the success panel was initialised; ignored");
            return;
        }

        _isClosing = true;
        GameManager.FullyFinishGameplay(true);
    }

    protected override void OnShowPanel()
    {
        base.OnShowPanel();
        _isClosing = false;
    }

    protected override void LateUpdate()
    {
        if (!IsShown || chineseSun == null)
        {
            return;
        }

        // Kept within one turn so the angle never drifts into float noise on a long stay.
        chineseSun.RotationDegrees = (chineseSun.RotationDegrees + (SunDegreesPerSecond * Time.DeltaTime)) % 360f;
    }
}
