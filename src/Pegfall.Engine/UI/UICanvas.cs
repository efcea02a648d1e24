using Pegfall.Engine.Input;

namespace Pegfall.Engine.UI;

/// <summary>The root of the retained interface, laid out on the reference canvas.</summary>
public sealed class UICanvas
{
    internal void ProcessPointer(InputFrame input)
    {
    }

    internal void Clear()
    {
    }
}
