/*
 * Builds the strip's row element, stretched over its parent with a horizontal layout, and hands it
 * to the new component as the container that Initialize later empties and fills with one button
 * per shown upgrade.
 */
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;

namespace Pegfall.Game.Economy.Upgrades;

// The buttons share the strip above the board equally, side by side.
public sealed partial class UpgradesPanel
{
    public const float Spacing = 24f;

    public static UpgradesPanel Create(Scene scene, UIElement parent, Transform? owner = null)
    {
        var row = parent.AddChild(new UIElement("UpgradesPanel"));
        row.Stretch();
        row.LayoutGroup = new HorizontalLayoutGroup
        {
            Spacing = Spacing,
            ChildAlignment = UIAlignment.MiddleCenter,
        };
        return scene.CreateObject("UpgradesPanel", owner).AddComponent(new UpgradesPanel { buttonContainer = row });
    }
}
