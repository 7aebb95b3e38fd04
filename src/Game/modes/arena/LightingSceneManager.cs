using Wandtown.Engine.Rendering;
using Wandtown.Engine.Tweens;
using Wandtown.Game.Core;

namespace BroggaArena;

/// <summary>The scene's mood: animates the sky tint and the sun's colour together, and back to how the scene began.</summary>
public sealed class LightingSceneManager : ISceneService
{
    private readonly RenderEnvironment _environment;
    private readonly DirectionalLight? _sceneLight;
    private Color _defaultSkyColor;
    private Color _defaultLightColor;
    private Sequence? _sceneColorAnimSequence;

    public LightingSceneManager(RenderEnvironment environment, DirectionalLight? sceneLight)
    {
        _environment = environment;
        _sceneLight = sceneLight;
    }

    /// <summary>Takes the sky and light colours as they are now as the defaults to return to.</summary>
    public void Initialize()
    {
        _defaultSkyColor = _environment.SkyTint;
        _defaultLightColor = _sceneLight?.Color ?? Color.White;
    }

    /// <summary>The sky tint is the scene's own setting, so giving the scene back means giving the tint back.</summary>
    public void Dispose()
    {
        _sceneColorAnimSequence?.Kill();
        _environment.SkyTint = _defaultSkyColor;
    }

    public void SceneColorAnimation(Color skyColor, Color lightColor, float duration)
    {
        _sceneColorAnimSequence?.Kill();
        Sequence sequence = Tween.Sequence()
            .Then(Tween.ColorTo(() => _environment.SkyTint, c => _environment.SkyTint = c, skyColor, duration).Eased(Ease.Linear));
        if (_sceneLight is { } light)
            sequence.Alongside(Tween.ColorTo(() => light.Color, c => light.Color = c, lightColor, duration).Eased(Ease.Linear));
        _sceneColorAnimSequence = sequence;
    }

    public void ResetSceneColor(float duration) => SceneColorAnimation(_defaultSkyColor, _defaultLightColor, duration);
}
