using System.Reflection;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;

namespace Wandtown.Engine.Animation;

/// <summary>
/// Turns animation events into method calls on the components of the animator's object. The methods of a
/// name are looked up once (a method with no parameters, or one string parameter for the event's argument)
/// and kept as bound delegates; a name nobody answers is reported once, and once for all the objects of a controller.
/// </summary>
internal sealed class AnimationEventDispatcher
{
    private const BindingFlags MethodFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly record struct Receiver(Component Owner, Action? Call, Action<string?>? CallWithArgument);

    private readonly Dictionary<string, Receiver[]> _receivers = new(StringComparer.Ordinal);

    public void Clear() => _receivers.Clear();

    public void Fire(Animator animator, AnimationEvent animationEvent)
    {
        if (!_receivers.TryGetValue(animationEvent.Function, out Receiver[]? receivers))
        {
            receivers = Resolve(animator, animationEvent.Function);
            _receivers[animationEvent.Function] = receivers;
        }
        foreach (Receiver receiver in receivers)
        {
            if (!receiver.Owner.IsActiveAndEnabled) continue;
            try
            {
                if (receiver.Call is not null) receiver.Call();
                else receiver.CallWithArgument!(animationEvent.Argument);
            }
            catch (Exception exception)
            {
                Log.Error($"Animation event '{animationEvent.Function}' on '{animator.Name}' threw in {receiver.Owner.GetType().Name}: {exception}");
            }
        }
    }

    private static Receiver[] Resolve(Animator animator, string function)
    {
        var found = new List<Receiver>();
        foreach (Component component in animator.SceneObject.Components)
        {
            Type type = component.GetType();
            if (type.GetMethod(function, MethodFlags, []) is { ReturnType: var r0 } plain && r0 == typeof(void))
                found.Add(new Receiver(component, plain.CreateDelegate<Action>(component), null));
            else if (type.GetMethod(function, MethodFlags, [typeof(string)]) is { ReturnType: var r1 } withArgument && r1 == typeof(void))
                found.Add(new Receiver(component, null, withArgument.CreateDelegate<Action<string?>>(component)));
        }
        if (found.Count == 0)
            Log.WarningForEach($"animation event {function} / {animator.Controller?.Name}",
                $"Animation event '{function}' on '{animator.Name}' found no component method of that name; it only raises EventFired.");
        return found.ToArray();
    }
}
