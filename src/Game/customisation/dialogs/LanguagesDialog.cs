using Framework.Media;
using Framework.Ui;

namespace Customisation.Dialogs;

/// <summary>The language chooser.</summary>
public sealed partial class LanguagesDialog : Engine.Component
{
    public delegate void NoArgsCallback();

    /// <summary>The open sound, then the chooser with its callbacks; without a chooser the cancel callback runs at once.</summary>
    public static void Show(NoArgsCallback? cancelCallback, NoArgsCallback? langChangedCallback)
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        var go = UIMgr.S.OpenUIDialog(UIDialogName.LanguagesDialog);
        if (go == null) cancelCallback?.Invoke();
    }
}
