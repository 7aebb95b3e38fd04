using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;

namespace MyNpc;

/// <summary>
/// An animator's pose bools, of which at most one is true: showing a pose sets its bool and clears
/// the others; an empty name clears them all. Shared by the views that pose with bools.
/// </summary>
internal sealed class PoseBools(Component owner, params string[] names)
{
    private readonly HashSet<string> _boolParams = [.. names];
    private Animator? _anim;
    private bool _reported;

    public Animator? Anim
    {
        get
        {
            if (_anim.Exists()) return _anim;
            _anim = owner.GetComponentInChildren<Animator>();
            if (_anim is null && !_reported)
            {
                _reported = true;
                Log.Error($"{owner.GetType().Name} on '{owner.Name}' has no Animator in its object or children.");
            }
            return _anim;
        }
    }

    public void Enable(string name)
    {
        if (Anim is not { } anim) return;
        foreach (string param in _boolParams) anim.SetBool(param, param == name);
    }
}
