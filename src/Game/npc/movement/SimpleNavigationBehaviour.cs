using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Navigation;

namespace MyNpc;

/// <summary>Sends its object's navigation agent somewhere, for scripted walkers that need no brain.</summary>
public sealed class SimpleNavigationBehaviour : Component
{
    private NavigationAgent? _agent;

    private NavigationAgent? Agent => _agent.Exists() ? _agent : _agent = GetComponent<NavigationAgent>();

    public void SetTarget(Vector3 position)
    {
        if (Agent is not { } agent) return;
        agent.SetDestination(position);
        agent.IsStopped = false;
    }
}
