namespace Pegfall.Engine.Input;

/// <summary>Fills the frame's input snapshot: the window host from the device, tests from a script.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
