using Wandtown.Engine.Input;

namespace Wandtown.Engine.Tests.Input;

/// <summary>Presses a backend lists between two frames reach the game once, as a held frame, whatever the frame rate.</summary>
public class PressLatchTests
{
    /// <summary>
    /// One character per frame of what the backend reads: '.' up, '#' held, 't' pressed and released since the last
    /// frame, 'p' pressed and still held, 'r' released and pressed again (held now). Expected: what the game sees,
    /// '.' or '#'.
    /// </summary>
    [Theory]
    [InlineData("t...", "#...")]
    [InlineData("tt.t.", "#.#.#")]
    [InlineData("p##.", "###.")]
    [InlineData("p#r#.", "##.#.")]
    [InlineData("p#t..", "##.#.")]
    [InlineData("#..", "#..")]
    public void each_press_between_two_frames_is_seen_once(string read, string seen)
    {
        var latch = new PressLatch(1);
        var held = new bool[1];
        string shown = "";
        foreach (char frame in read)
        {
            if (frame is 't' or 'p' or 'r') latch.NotePress(0);
            held[0] = frame is '#' or 'p' or 'r';
            latch.Apply(held);
            shown += held[0] ? '#' : '.';
        }
        Assert.Equal(seen, shown);
    }

    [Fact]
    public void a_tap_between_two_frames_is_one_key_down_and_one_key_up_for_the_game()
    {
        var input = new InputState();
        var device = new TappingDevice();
        int downs = 0, ups = 0;
        for (int frame = 0; frame < 6; frame++)
        {
            if (frame is 1 or 3) device.TapBetweenFrames(Key.E);
            input.Update(device);
            if (input.GetKeyDown(Key.E)) downs++;
            if (input.GetKeyUp(Key.E)) ups++;
            input.EndFrame();
        }
        Assert.Equal(2, downs);
        Assert.Equal(2, ups);
    }

    /// <summary>A backend that only sees what is held when it reads, plus the presses queued since, as Raylib does.</summary>
    private sealed class TappingDevice : IInputDevice
    {
        private readonly PressLatch _latch = new(InputSnapshot.KeyCount);

        public void TapBetweenFrames(Key key) => _latch.NotePress((int)key);

        public void Poll(InputSnapshot snapshot)
        {
            snapshot.Clear();
            _latch.Apply(snapshot.Keys);
        }
    }
}
