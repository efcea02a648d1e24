/*
 * Lets HookList.Run reach FixedUpdate through a struct type argument.
 */
namespace Pegfall.Engine.Scenes;

internal readonly struct FixedUpdateCall : IHookCall
{
    public void Call(Component component) => component.FixedUpdate();
}
