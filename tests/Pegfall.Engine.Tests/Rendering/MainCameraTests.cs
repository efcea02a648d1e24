/*
 * Checks which camera a scene reports as its main one while cameras are added, marked, switched
 * off and destroyed, and after a scene reload. The first test interprets a small script, running
 * one frame after each command, and compares the name of the final main camera. A marked camera
 * wins over an unmarked one, and between equals the one added first wins.
 */
using Pegfall.Engine.Hosting;
using Pegfall.Engine.Rendering;

namespace Pegfall.Engine.Tests.Rendering;

public class MainCameraTests
{
    // Steps, space-separated: +A adds camera A marked main, +a adds A unmarked; -A disables, =A enables,
    // hA hides its object, sA shows it, xA destroys it, mA / uA mark or unmark it. "none": no main camera.
    [Theory]
    [InlineData("+A", "A")]
    [InlineData("+A -A", "none")]
    [InlineData("+A -A =A", "A")]
    [InlineData("+A hA", "none")]
    [InlineData("+A hA sA", "A")]
    [InlineData("+A xA", "none")]
    [InlineData("+A +B", "A")]
    [InlineData("+a +B", "B")]
    [InlineData("+a +b", "A")]
    [InlineData("+A +B -A", "B")]
    [InlineData("+A +B -A =A", "A")]
    [InlineData("+A +B xA", "B")]
    [InlineData("+A +b uA", "A")]
    [InlineData("+a +b mB", "B")]
    [InlineData("+A +B xA xB", "none")]
    public void The_main_camera_follows_cameras_as_they_come_and_go(string steps, string expected)
    {
        var host = new HeadlessHost();
        var cameras = new Dictionary<char, Camera>();
        foreach (var step in steps.Split(' '))
        {
            // The letter's case matters just for adding, where it sets the mark. The key is
            // upper-cased so that "+a" and a later "mA" reach the same camera.
            var name = char.ToUpperInvariant(step[1]);
            switch (step[0])
            {
                case '+':
                    var camera = host.Scene.CreateObject(name.ToString()).AddComponent<Camera>();
                    camera.IsMain = char.IsUpper(step[1]);
                    cameras[name] = camera;
                    break;
                case '-': cameras[name].Enabled = false; break;
                case '=': cameras[name].Enabled = true; break;
                case 'h': cameras[name].GameObject.SetActive(false); break;
                case 's': cameras[name].GameObject.SetActive(true); break;
                case 'x': host.Scene.Destroy(cameras[name].GameObject); break;
                case 'm': cameras[name].IsMain = true; break;
                case 'u': cameras[name].IsMain = false; break;
            }

            // A frame after every command lets deferred work finish, such as the removal asked for
            // by "xA", before the next command runs.
            host.Step();
        }

        var main = host.Scene.MainCamera;
        Assert.Equal(expected, main == null ? "none" : main.GameObject.Name);
    }

    [Fact]
    public void A_reloaded_scene_starts_without_the_old_camera_and_finds_its_own()
    {
        var host = new HeadlessHost();
        // Counting the builds gives each build's camera its own name, so the old and the new one
        // can be told apart.
        var built = 0;
        host.Scene.RegisterBuilder("s", scene =>
        {
            built++;
            scene.CreateObject($"camera{built}").AddComponent<Camera>();
        });
        host.Scene.LoadSceneNow("s");
        var first = host.Scene.MainCamera;

        // Unlike LoadSceneNow above, this load is followed by a frame before its result is read,
        // so the old camera is fetched beforehand.
        host.Scene.LoadScene("s");
        host.Step();

        Assert.Equal("camera1", first?.GameObject.Name);
        Assert.Equal("camera2", host.Scene.MainCamera?.GameObject.Name);
    }
}
