namespace Wandtown.Game.Core;

/// <summary>A sound the game can play, by id, with its length in seconds.</summary>
public sealed record SoundClip(string Id, float Length);
