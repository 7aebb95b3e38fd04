using System.Numerics;
using Wandtown.Engine.Core;

namespace MyCombat;

/// <summary>
/// The registered targets of one running game, in registration order. Each entry keeps a copy of what
/// the searches test (kind and availability) next to the transform, so a search reads one small array
/// and visits only the targets that can match; the targets push every change of those values here.
/// Positions are kept too and read again only when the transform's version says it moved.
/// </summary>
internal sealed class CombatTargetRegistry
{
    private Entry[] _entries = new Entry[64];
    private int _count;

    public void Register(CombatTarget target)
    {
        if (IndexOf(target) >= 0) return;
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        _entries[_count++] = new Entry(target);
    }

    public void Unregister(CombatTarget target)
    {
        int index = IndexOf(target);
        if (index < 0) return;
        _count--;
        Array.Copy(_entries, index + 1, _entries, index, _count - index);
        _entries[_count] = default;
    }

    /// <summary>Takes in a new kind or availability of a registered target.</summary>
    public void Refresh(CombatTarget target)
    {
        int index = IndexOf(target);
        if (index >= 0) _entries[index].TakeState(target);
    }

    public int GetCount(CombatTargetFlag mask)
    {
        int count = 0;
        for (int i = 0; i < _count; i++)
            if (_entries[i].Matches(mask)) count++;
        return count;
    }

    public CombatTarget[] GetAll(CombatTargetFlag mask)
    {
        int count = GetCount(mask);
        if (count == 0) return [];
        var matches = new CombatTarget[count];
        int next = 0;
        for (int i = 0; i < _count; i++)
            if (_entries[i].Matches(mask)) matches[next++] = _entries[i].Target;
        return matches;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the matching targets; a caller keeping its list allocates nothing.</summary>
    public void CopyTo(CombatTargetFlag mask, List<CombatTarget> into)
    {
        into.Clear();
        for (int i = 0; i < _count; i++)
            if (_entries[i].Matches(mask)) into.Add(_entries[i].Target);
    }

    // Creature states call this every frame. Positions are brought up to date in a pass of their own,
    // so the distance loop makes no calls and keeps its running values in registers.
    public CombatTarget? GetNearest(Vector3 position, CombatTargetFlag mask)
    {
        UpdatePositions(mask);
        Entry[] entries = _entries;
        int nearest = -1;
        float nearestDistanceSquared = float.PositiveInfinity;
        for (int i = 0; i < _count; i++)
        {
            if (!entries[i].Matches(mask)) continue;
            float distanceSquared = Vector3.DistanceSquared(position, entries[i].Position);
            if (distanceSquared < nearestDistanceSquared)
            {
                nearest = i;
                nearestDistanceSquared = distanceSquared;
            }
        }
        return nearest < 0 ? null : entries[nearest].Target;
    }

    private void UpdatePositions(CombatTargetFlag mask)
    {
        for (int i = 0; i < _count; i++)
            if (_entries[i].Matches(mask)) _entries[i].UpdatePosition();
    }

    private int IndexOf(CombatTarget target)
    {
        for (int i = 0; i < _count; i++)
            if (ReferenceEquals(_entries[i].Target, target)) return i;
        return -1;
    }

    private struct Entry
    {
        public readonly CombatTarget Target;
        private readonly Transform _transform;
        private CombatTargetFlag _type;
        private bool _isUnavailable;
        private int _positionVersion;
        private Vector3 _position;

        public Entry(CombatTarget target)
        {
            Target = target;
            _transform = target.TargetTransform;
            _positionVersion = _transform.Version;
            _position = WorldPosition(_transform);
            TakeState(target);
        }

        public void TakeState(CombatTarget target)
        {
            _type = target.TargetType;
            _isUnavailable = target.IsUnavailable;
        }

        // A target of no kind outside the mask: a kind-less target matches every mask, a two-kind target only masks holding both.
        public readonly bool Matches(CombatTargetFlag mask) => (_type & ~mask) == 0 && !_isUnavailable;

        public readonly Vector3 Position => _position;

        public void UpdatePosition()
        {
            int version = _transform.Version;
            if (version == _positionVersion) return;
            _position = WorldPosition(_transform);
            _positionVersion = version;
        }

        // A root's world position is its local one; reading that spares rebuilding the world matrix of every creature that moved.
        private static Vector3 WorldPosition(Transform transform) => transform.Parent is null ? transform.LocalPosition : transform.Position;
    }
}
