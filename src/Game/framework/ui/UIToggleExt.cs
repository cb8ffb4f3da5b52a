using Engine;

namespace Framework.Ui;

/// <summary>Shows one of two contents by a toggle's state; bind <see cref="OnValueChanged"/> to the toggle's event.</summary>
public sealed class UIToggleExt : Component
{
    public SceneObject? uncheckedContent;
    public SceneObject? checkedContent;

    public void OnValueChanged(bool b)
    {
        checkedContent?.SetActive(b);
        uncheckedContent?.SetActive(!b);
    }
}
