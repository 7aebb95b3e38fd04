/*
 * Registers two sound templates built in code, which a pool looks up by id and copies for each new
 * object.
 */
using Wandtown.Engine.Templates;

namespace Wandtown.Game.Core;

/// <summary>The pooled objects made from code; pool data names them by these ids.</summary>
public static class PoolTemplates
{
    public const string AudioSource = "pool.audio-source";
    public const string AudioPlayer = "pool.audio-player";

    internal static void Register(TemplateLibrary templates)
    {
        // Both ids are registered together, so the first one answers for both and a repeated call
        // changes nothing.
        if (templates.Contains(AudioSource)) return;
        templates.Register(AudioSource, static root =>
        {
            // PoolAudioSource looks this up on its own object; without it, a play request only
            // logs an error and kills the entry.
            root.AddComponent<Engine.Audio.AudioSource>();
            root.AddComponent<PoolAudioSource>();
        }).RootCarries<PoolAudioSource>();
        templates.Register(AudioPlayer, static root =>
        {
            root.AddComponent<Engine.Audio.AudioSource>();
            root.AddComponent<Services.Audio.AudioPlayer>();
        }).RootCarries<Services.Audio.AudioPlayer>();
    }
}
