/*
 * Plays a saved board and checks on screen that the numbers sit on their balls. It samples the
 * live digis twelve times over six seconds, projects ball and number through the game camera and
 * collects deviations as text. The assertions come last, so one run reports several failures
 * together.
 */
using System.Numerics;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Play.Cameras;
using Pegfall.Game.Play.Digis;

namespace Pegfall.Game.Tests.Play.Digis;

/// <summary>Map 1 through the game's camera on a 540 x 960 window: every digi's number sits on its ball's centre and inside it.</summary>
[Collection(GameManagerCollection.Name)]
public class DigiNumberPlacementTests
{
    [Fact]
    public void Every_digis_number_is_drawn_on_the_balls_centre_and_inside_the_ball()
    {
        // The save has to be in the store before StartUp, so that the level starts with these
        // slots and operators.
        var store = new MemoryKeyValueStore();
        store.SetString(SaveKeys.LastSavedInGameOperatorData, "110#+9?0_%5?1_+8?2_%4?3_+7?4_%6?5_+9?6_%5?7_+8?8_%6?9");
        store.SetString(SaveKeys.AcquiredSlotsSaveData, "110#0_1_2_3_4_5_6_7_8_9");
        using var play = GameFixture.Play(store: store).StartUp();
        play.Host.Scene.ScreenSize = new Vector2(540, 960);
        var camera = CameraController.FindIn(play.Host.Scene)!.GameCamera!;
        var failures = new List<string>();
        var seen = new HashSet<string>();

        for (var sample = 0; sample < 12; sample++)
        {
            play.StepSeconds(0.5);
            foreach (var digi in play.Controller.digiManager!.ActiveDigiControllers.OfType<DigiController>())
            {
                var row = DigiTestField.GlyphRow(digi);
                seen.Add(row);
                var ball = Screen(camera, digi.Transform.Position);
                // The radius in pixels is found by projecting a point on the ball's right edge and
                // subtracting the centre, so it follows the camera's zoom.
                var radius = Screen(camera, digi.Transform.Position + new Vector3(digi.Transform.LossyScale.X * 0.5f, 0f, 0f)).X - ball.X;
                var glyphs = digi.ActiveDigiVisuals.Take(digi.ShownGlyphCount).ToList();
                // The row's ends are in the glyph parent's own space; its world matrix applies the
                // scale and position before the projection.
                var left = Screen(camera, Vector3.Transform(new Vector3(-digi.TotalSize / 2f, 0f, 0f), digi.visualParent.WorldMatrix));
                var right = Screen(camera, Vector3.Transform(new Vector3(digi.TotalSize / 2f, 0f, 0f), digi.visualParent.WorldMatrix));
                var centre = (left + right) / 2f;
                if (Vector2.Distance(centre, ball) > 0.5f)
                {
                    failures.Add($"{row} at {ball}: the number's middle is at {centre}");
                }

                if (glyphs.Count > 0 && (left.X < ball.X - radius || right.X > ball.X + radius))
                {
                    failures.Add($"{row}: the number spans {left.X:0.0}..{right.X:0.0}, the ball {ball.X - radius:0.0}..{ball.X + radius:0.0}");
                }
            }
        }

        // Without digis there would be no failures either, so the run must have seen at least
        // three different rows, one of them four or more characters long.
        Assert.True(seen.Count >= 3, $"only saw {string.Join(", ", seen)}");
        Assert.Contains(seen, r => r.Length >= 4);
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }

    /// <summary>
    /// The size must match the ScreenSize set in the test, or the projected pixels would belong to
    /// another window. The depth of the projected point is dropped.
    /// </summary>
    private static Vector2 Screen(Pegfall.Engine.Rendering.Camera camera, Vector3 world)
    {
        var point = camera.WorldToScreenPoint(world, new Vector2(540, 960));
        return new Vector2(point.X, point.Y);
    }
}
