using Wandtown.Engine.Core;

namespace Wandtown.Engine.Audio;

/// <summary>The ears of the game, usually on the main camera. Without one, positional sounds are heard from the main camera.</summary>
public sealed class AudioListener : Component
{
    protected override void OnCreated() => AudioSystem.Of(Runtime.Current);
}
