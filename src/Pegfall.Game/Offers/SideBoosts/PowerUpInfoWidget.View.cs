/*
 * Builds the widget: a stretched, transparent root with one image in it. It shares the side
 * column's picture array, so a button index selects the same picture in both.
 */
using System.Numerics;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;
using Pegfall.Game.UI;
using Pegfall.Game.UI.Kit;

namespace Pegfall.Game.Offers.SideBoosts;

// The power-up picture's look.
public sealed partial class PowerUpInfoWidget
{
    public static PowerUpInfoWidget Create(Scene scene, UIElement parent, Transform? owner = null)
    {
        var root = parent.AddChild(new UIElement("PowerUpInfoWidget"));
        root.Stretch();
        // The root covers its parent, so it must not block the pointer; showing the picture
        // changes only Alpha.
        root.Group = new VisibilityGroup { Alpha = 0f, Interactable = false, BlocksPointer = false };
        var image = UIFactory.Image(root, "PowerUpImage", Color.White, new Vector2(440f));
        image.PreserveAspect = true;
        return scene.CreateObject("PowerUpInfoWidget", owner).AddComponent(new PowerUpInfoWidget
        {
            group = root.Group,
            powerUpImage = image,
            powerUpSprites = ExtrasSidePanel.BoostPictures,
        });
    }
}
