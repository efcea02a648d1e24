/*
 * Lets HookList.Run reach LateUpdate, after routines and tweens.
 */
namespace Pegfall.Engine.Scenes;

internal readonly struct LateUpdateCall : IHookCall
{
    public void Call(Component component) => component.LateUpdate();
}
