namespace Wandtown.Engine.Input;

/// <summary>
/// Makes every press a backend reports between two frames count once, whatever the frame rate. A
/// backend that reads what is held once a frame misses a press that starts and ends between two
/// readings; one that also lists the presses since its last reading notes them here, and
/// <see cref="Apply"/> corrects the held states: a tap comes out held for one frame, and a release and
/// new press between two frames come out as a frame up, then down again.
/// </summary>
public sealed class PressLatch(int count)
{
    private readonly bool[] _pressed = new bool[count];
    private readonly bool[] _carried = new bool[count];
    private readonly bool[] _reported = new bool[count];

    /// <summary>Notes a press of <paramref name="index"/> since the last <see cref="Apply"/>; out-of-range ones are ignored.</summary>
    public void NotePress(int index)
    {
        if ((uint)index < (uint)_pressed.Length) _pressed[index] = true;
    }

    /// <summary>Turns what is held now into what the game is told is held this frame.</summary>
    public void Apply(Span<bool> held)
    {
        int count = Math.Min(held.Length, _pressed.Length);
        for (int i = 0; i < count; i++)
        {
            bool pressed = _pressed[i], carried = _carried[i];
            _pressed[i] = _carried[i] = false;
            bool now = held[i] || carried || pressed;
            // Held all along as far as the game knows: show the release first and the new press next frame.
            if (pressed && !carried && _reported[i])
            {
                now = false;
                _carried[i] = true;
            }
            held[i] = now;
            _reported[i] = now;
        }
    }
}
