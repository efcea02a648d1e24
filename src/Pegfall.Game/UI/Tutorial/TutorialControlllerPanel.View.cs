using System.Numerics;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.UI;

namespace Pegfall.Game.UI.Tutorial;

// The tutorial's look: the two containers with their hands and drop targets.
public sealed partial class TutorialControlllerPanel
{
    /// <summary>
    /// The two hand containers over the whole of <paramref name="parent"/>, which should cover the canvas:
    /// the widgets and their targets are placed by canvas point.
    /// </summary>
    public static TutorialControlllerPanel Create(Scene scene, UIElement parent, Transform? owner = null)
    {
        var root = parent.AddChild(new UIElement("Tutorial"));
        root.Stretch();
        var panelObject = scene.CreateObject("TutorialControlllerPanel", owner);
        var merge = Container(root, "MergeTutorial");
        var place = Container(root, "PlacementTutorial");
        return panelObject.AddComponent(new TutorialControlllerPanel
        {
            mergeTutorialContainer = merge,
            mergeDragDropWidget = TutorialDragDropWidget.Create(scene, merge, panelObject.Transform, out var mergeTarget),
            mergeDropTarget = mergeTarget,
            placementTutorialContainer = place,
            placementDragDropWidget = TutorialDragDropWidget.Create(scene, place, panelObject.Transform, out var placeTarget),
            placementDropTarget = placeTarget,
        });
    }

    private static UIElement Container(UIElement root, string name)
    {
        var container = root.AddChild(new UIElement(name));
        container.Stretch();
        container.SetActive(false);
        return container;
    }
}
