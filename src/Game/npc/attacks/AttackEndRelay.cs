namespace MyNpc;

/// <summary>A state that waits for its creature's attack to end.</summary>
internal interface IAttackEndListener
{
    void OnAttackEnd();
}

/// <summary>
/// Hands the end of an attack to the state waiting for it. A state is a new component at every switch,
/// so a handler of its own would be a new delegate at every attack; this one handler is made with the
/// attack and lent to each state in turn, subscribed only while a state listens. One state of a
/// creature waits at a time: a state that starts listening takes over from the one before. As with a
/// delegate of its own, a state that starts listening while an end is being raised hears the next one.
/// </summary>
internal sealed class AttackEndRelay
{
    private readonly Attack _attack;
    private readonly Action _onAttackEnd;
    private IAttackEndListener? _listener;
    private int _listenedAt;

    public AttackEndRelay(Attack attack)
    {
        _attack = attack;
        _onAttackEnd = OnAttackEnd;
    }

    public void Listen(IAttackEndListener listener)
    {
        Stop();
        _listener = listener;
        _listenedAt = _attack.EndsRaised;
        _attack.AttackEndEvent += _onAttackEnd;
    }

    /// <summary>Stops handing ends to <paramref name="listener"/>; nothing when another one listens.</summary>
    public void Stop(IAttackEndListener listener)
    {
        if (_listener == listener) Stop();
    }

    private void Stop()
    {
        if (_listener is null) return;
        _listener = null;
        _attack.AttackEndEvent -= _onAttackEnd;
    }

    private void OnAttackEnd()
    {
        if (_listener is { } listener && _listenedAt < _attack.EndsRaised) listener.OnAttackEnd();
    }
}
