using System.Globalization;
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.FirstPerson;
using Wandtown.Engine.Input;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// The photo key stops the world, hides the HUD and the wand and gives the player a free camera
/// (look with the mouse, fly with the move keys, Space up, Ctrl down, Shift faster). A click saves a
/// PNG of the view at the window's size into the user's pictures folder (or the game's data folder)
/// and names the file in a message. The photo key again, or Esc, goes back to playing.
/// </summary>
public sealed class PhotoMode : Component
{
    public const string PhotoFolderName = "Wandtown";
    public const float FlySpeed = 6f;
    public const float FastMultiplier = 4f;

    private readonly List<Canvas> _hiddenCanvases = [];
    private Camera? _playerCamera;
    private Camera? _flyCamera;
    private bool _wandWasShown;
    private float _yaw;
    private float _pitch;

    public SandboxBootstrap? Bootstrap { get; set; }

    /// <summary>Where photos go; the pictures folder (or the data folder) when not set.</summary>
    public string? PhotoFolder { get; set; }

    public bool IsOn { get; private set; }

    /// <summary>The free camera while photo mode is on.</summary>
    public Camera? FlyCamera => _flyCamera;

    public event Action<string>? MessageEvent;

    public void SetOn(bool on)
    {
        if (on == IsOn) return;
        if (on) Enter();
        else Leave();
    }

    /// <summary>Asks for a photo of the next drawn frame; the message names the file once it is written.</summary>
    public void TakePhoto()
    {
        if (!IsOn) return;
        string folder = PhotoFolder ?? DefaultFolder();
        string path = Path.Combine(folder, "wandtown-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
        ScreenCapture.Of(Runtime).Request(picture =>
        {
            if (picture is null) MessageEvent?.Invoke(LocalizedText.Get("photo_no_window"));
            else if (picture.WritePng(path)) MessageEvent?.Invoke(LocalizedText.Format("photo_saved", path));
            else MessageEvent?.Invoke(LocalizedText.Format("photo_failed", folder));
        });
    }

    /// <summary>The user's pictures folder, else the data folder's "photos".</summary>
    public static string DefaultFolder()
    {
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (!string.IsNullOrWhiteSpace(pictures) && Directory.Exists(pictures)) return Path.Combine(pictures, PhotoFolderName);
        return Path.Combine(GameContext.Current?.DataFolder ?? AppContext.BaseDirectory, "photos");
    }

    protected override void OnCreated() => SandboxKeys.Register(Runtime.Input.Bindings);

    // The pause switches this input off: Esc leaves photo mode for the pause menu.
    protected override void OnDisabled() => SetOn(false);

    protected override void OnUpdate()
    {
        InputState input = Runtime.Input;
        if (input.Bindings.Down(SandboxKeys.PhotoMode))
        {
            SetOn(!IsOn);
            return;
        }
        if (!IsOn || _flyCamera is null) return;
        Fly(input, Time.UnscaledDeltaTime);
        if (input.Bindings.Down(SandboxKeys.TakePhoto)) TakePhoto();
    }

    private void Enter()
    {
        IsOn = true;
        WorldSpeed.Of(Runtime).Stop(this, true);
        HideCanvases();
        FpsPlayer()?.Wand?.Release();
        _wandWasShown = FpsPlayer() is { IsWand: true, Wand: { } wand } && wand.SceneObject.ActiveSelf;
        if (_wandWasShown) FpsPlayer()!.Wand!.SceneObject.SetActive(false);
        SetPlayerInput(false);

        _playerCamera = Camera.Main;
        var holder = new SceneObject("PhotoCamera") { Tag = Camera.MainTag };
        _flyCamera = holder.AddComponent<Camera>();
        if (_playerCamera is { } main)
        {
            holder.Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
            _flyCamera.FieldOfView = main.FieldOfView;
            _flyCamera.FarClip = main.FarClip;
            _flyCamera.Depth = main.Depth;
            main.Enabled = false;
        }
        Vector3 euler = holder.Transform.EulerAngles;
        _yaw = euler.Y;
        _pitch = euler.X > 180f ? euler.X - 360f : euler.X;
        Runtime.Input.CursorLocked = true;
    }

    private void Leave()
    {
        IsOn = false;
        if (_flyCamera is { } fly) SceneObject.Destroy(fly.SceneObject);
        _flyCamera = null;
        if (_playerCamera.Exists()) _playerCamera!.Enabled = true;
        _playerCamera = null;
        foreach (Canvas canvas in _hiddenCanvases)
            if (canvas.Exists()) canvas.SceneObject.SetActive(true);
        _hiddenCanvases.Clear();
        if (_wandWasShown && FpsPlayer()?.Wand is { } wand && wand.Exists()) wand.SceneObject.SetActive(true);
        SetPlayerInput(true);
        WorldSpeed.Of(Runtime).Stop(this, false);
    }

    private void Fly(InputState input, float seconds)
    {
        Vector2 look = FirstPersonControls.Look(input);
        float sensitivity = FpsPlayer()?.Look is { } playerLook ? playerLook.DegreesPerUnit * playerLook.Sensitivity : 1.5f;
        _yaw = Mathx.WrapDegrees(_yaw + look.X * sensitivity);
        _pitch = Math.Clamp(_pitch - look.Y * sensitivity, -89f, 89f);
        Transform camera = _flyCamera!.Transform;
        camera.Rotation = Rotation.Euler(_pitch, _yaw, 0f);

        Vector2 move = FirstPersonControls.Move(input);
        float up = (input.Bindings.Held(StandardBindings.Jump) ? 1f : 0f) - (input.Bindings.Held(StandardBindings.Crouch) ? 1f : 0f);
        Vector3 direction = camera.Right * move.X + camera.Forward * move.Y + Axes.Up * up;
        if (direction.LengthSquared() > 1f) direction = Vector3.Normalize(direction);
        float speed = FlySpeed * (input.Bindings.Held(StandardBindings.Sprint) ? FastMultiplier : 1f);
        camera.Position += direction * speed * seconds;
    }

    /// <summary>Every canvas of the HUD object and the screen of panels, but the message line, which must still tell where the photo went.</summary>
    private void HideCanvases()
    {
        var canvases = new List<Canvas>();
        SceneObject.GetComponentsInChildren(canvases, includeInactive: false);
        // The game panel lives on the UI manager's screen, not under the HUD object.
        if (Ui.UIManager.Instance?.MainCanvas is { } panels) canvases.Add(panels);
        foreach (Canvas canvas in canvases)
        {
            if (canvas.SceneObject.Name == "ToastCanvas" || !canvas.SceneObject.ActiveSelf) continue;
            canvas.SceneObject.SetActive(false);
            _hiddenCanvases.Add(canvas);
        }
    }

    private void SetPlayerInput(bool enabled)
    {
        if (FpsPlayer() is not { } player) return;
        if (player.Look is { } look) look.InputEnabled = enabled;
        if (player.Movement is { } movement) movement.InputEnabled = enabled;
        if (Bootstrap?.SandboxInputManager is { } wandInput && wandInput.Exists()) wandInput.Enabled = enabled;
    }

    private Player.FpsPlayerController? FpsPlayer() => Bootstrap?.Player;
}
