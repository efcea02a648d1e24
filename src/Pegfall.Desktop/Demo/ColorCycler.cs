/*
 * A routine started in Start waits, advances Index and paints the mesh's material with that
 * palette entry, for as long as it runs.
 */
using System.Collections;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Routines;
using Pegfall.Engine.Scenes;

namespace Pegfall.Desktop.Demo;

/// <summary>Steps its mesh through a palette once a second, from a routine.</summary>
public sealed class ColorCycler : Component
{
    public IReadOnlyList<Color> Palette { get; set; } = [Color.White];

    public float Seconds { get; set; } = 1f;

    public int Index { get; private set; }

    protected override void Start() => StartRoutine(Cycle());

    private IEnumerator Cycle()
    {
        while (true)
        {
            // Seconds is read anew for each wait, so a change applies from the next one.
            yield return new WaitForSeconds(Seconds);
            // With three colours Index goes 0, 1, 2, 0; the first colour applied is entry 1.
            Index = (Index + 1) % Palette.Count;
            if (GetComponent<MeshRenderer>()?.Material is { } material)
            {
                material.Color = Palette[Index];
            }
        }
    }
}
