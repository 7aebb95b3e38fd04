using System.Numerics;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui.Creations;

/// <summary>Placing the shared buttons inside the cards of the creations and keys panels.</summary>
internal static class CardLayout
{
    /// <summary>Puts a button at its place from the card's middle, keeping its size; a caption given here is drawn as is (an arrow).</summary>
    public static void Place(ActionButton button, Vector2 position, string? caption = null)
    {
        var rect = button.SceneObject.GetComponent<RectTransform>()!;
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, rect.SizeDelta);
        if (caption is not null) button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.Content = caption;
    }
}
