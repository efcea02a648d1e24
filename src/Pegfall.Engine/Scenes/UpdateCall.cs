/*
 * Runs a component's Update through IHookCall, holding no state itself.
 */
namespace Pegfall.Engine.Scenes;

internal readonly struct UpdateCall : IHookCall
{
    public void Call(Component component) => component.Update();
}
