using System.Collections;
using System.Text;
using Engine;

namespace Framework.Ui.Text;

/// <summary>
/// Reveals a label's text one character at a time on game time. The untyped rest stays in the label behind a
/// transparent colour tag, so the visible prefix keeps its final place as it grows. A text of n characters takes n
/// steps of <see cref="m_typeInterval"/>; the done callback runs at the step after the last character, once.
/// </summary>
public sealed class UITextTypeWriter : Component
{
    private const string kHide = "<color=#00000000>", kHideEnd = "</color>";

    [NotCloned] public Action? textDoneCallback;
    public Label? txt;
    [NotCloned] public string story = "";
    [NotCloned] public bool isDone;
    /// <summary>Seconds per character.</summary>
    public float m_typeInterval = 0.03f;
    [NotCloned] private RoutineHandle? m_typing;

    /// <summary>Whether the text is still being typed.</summary>
    public bool isShowing => !isDone;

    protected override void OnCreate()
    {
        txt ??= GetComponent<Label>();
        if (txt != null)
        {
            story = txt.Text ?? "";
            txt.RichText = true;
            txt.Text = "";
        }
    }

    /// <summary>Stops typing, keeps <paramref name="text"/> as the story and clears the label.</summary>
    public void Reset(string text)
    {
        CancelPlay();
        story = text ?? "";
        if (txt != null) txt.Text = "";
    }

    /// <summary>Types the story from its first character.</summary>
    public void StartPlayText()
    {
        isDone = false;
        CancelPlay();
        m_typing = StartRoutine(Typing());
    }

    /// <summary>Shows the whole story at once and runs the done callback.</summary>
    public void ShowDirectly()
    {
        CancelPlay();
        if (txt != null) txt.Text = story;
        isDone = true;
        textDoneCallback?.Invoke();
    }

    /// <summary>Stops typing where it is.</summary>
    public void CancelPlay()
    {
        if (m_typing != null) StopRoutine(m_typing);
        m_typing = null;
    }

    /// <summary>The label's text after <paramref name="typed"/> characters of <paramref name="text"/> are shown.</summary>
    public static string Frame(string text, int typed)
    {
        var sb = new StringBuilder(text.Length + kHide.Length + kHideEnd.Length);
        sb.Append(text, 0, typed).Append(kHide).Append(text, typed, text.Length - typed).Append(kHideEnd);
        return sb.ToString();
    }

    private IEnumerator Typing()
    {
        for (int i = 0; ; i++)
        {
            if (i >= story.Length)
            {
                isDone = true;
                m_typing = null;
                textDoneCallback?.Invoke();
                yield break;
            }
            if (txt != null) txt.Text = Frame(story, i + 1);
            yield return new WaitSeconds(m_typeInterval);
        }
    }
}
