using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.Tweens;

/// <summary>Colour tweens of materials and lights. A material is shared by every renderer that uses it: give a renderer its own copy first to tint it alone.</summary>
public static class ColorTweens
{
    public static ValueTween<Color> FadeColorTo(this Material material, Color end, float seconds) =>
        Tween.ColorTo(() => material.Color, c => material.Color = c, end, seconds);

    public static ValueTween<Color> FadeEmissionTo(this Material material, Color end, float seconds) =>
        Tween.ColorTo(() => material.Emission, c => material.Emission = c, end, seconds);

    /// <summary>Fades the renderer's own material (made on first use), bound to the renderer's object.</summary>
    public static ValueTween<Color> FadeColorTo(this MeshRenderer renderer, Color end, float seconds)
    {
        Material material = renderer.InstanceMaterial();
        return material.FadeColorTo(end, seconds).BoundTo(renderer.SceneObject);
    }

    public static ValueTween<Color> FadeColorTo(this DirectionalLight light, Color end, float seconds) =>
        Tween.ColorTo(() => light.Color, c => light.Color = c, end, seconds).BoundTo(light.SceneObject);

    public static ValueTween<float> FadeIntensityTo(this DirectionalLight light, float end, float seconds) =>
        Tween.FloatTo(() => light.Intensity, v => light.Intensity = v, end, seconds).BoundTo(light.SceneObject);
}
