using Framework.Media;
using Framework.Ui;

namespace Customisation.Dialogs;

/// <summary>The five-star rating popup.</summary>
public sealed partial class RateDialog : Engine.Component
{
    public delegate void CloseCallback();

    public static void Show(CloseCallback? closeCallback)
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        if (UIMgr.S.OpenUIDialog(UIDialogName.RateDialog) == null) closeCallback?.Invoke();
    }
}
