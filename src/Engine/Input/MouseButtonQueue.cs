namespace Engine;

/// <summary>
/// The mouse-button changes a backend saw between two frames, in order, handed to the frames one step at a time so
/// none is lost: a press and release that both came before a frame (a touchpad tap, a synthetic click, a remote
/// desktop) reach that frame as a press with a release, and more changes than one frame can say wait for the next
/// frames. Each frame takes at most one press and one release: a press then its release when the button was up, or
/// a release then a new press when it was held. Main thread only.
/// </summary>
public sealed class MouseButtonQueue
{
    private readonly Queue<bool> pending = new();

    /// <summary>Changes not yet handed to a frame.</summary>
    public int Count => pending.Count;

    /// <summary>Records a change: true for a press, false for a release.</summary>
    public void Enqueue(bool down) => pending.Enqueue(down);

    public void Clear() => pending.Clear();

    /// <summary>
    /// Sets the frame's button edges and held state from the queued changes (the state the last frame ended with is
    /// <see cref="InputState.MouseDown"/>); with none queued, from <paramref name="liveDown"/>, the button as it is now.
    /// </summary>
    public void Fill(InputState input, bool liveDown)
    {
        bool was = input.MouseDown, down = was, pressed = false, released = false;
        while (pending.Count > 0)
        {
            bool next = pending.Peek();
            if (next == down)
            {
                pending.Dequeue(); // a repeat says nothing new
                continue;
            }
            if (next ? pressed : released) break; // a second press or release waits for the next frame
            pending.Dequeue();
            if (next) pressed = true;
            else released = true;
            down = next;
        }
        if (!pressed && !released)
        {
            down = liveDown;
            pressed = liveDown && !was;
            released = !liveDown && was;
        }
        input.MousePressed = pressed;
        input.MouseReleased = released;
        input.MouseDown = down;
    }
}
