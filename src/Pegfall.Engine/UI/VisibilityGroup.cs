using Pegfall.Engine.Tweening;

namespace Pegfall.Engine.UI;

/// <summary>
/// Fades, disables or lets the pointer through a whole subtree at once. Groups multiply down the
/// hierarchy unless one ignores its parents.
/// </summary>
public sealed class VisibilityGroup : IFadeable
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False: buttons and switches below still show and block the pointer, but do nothing.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False: the pointer passes through everything below as if it were not there.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }
}
