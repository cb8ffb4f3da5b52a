using Framework.Media;
using Framework.Ui;

namespace Customisation.Dialogs;

/// <summary>The nickname editor.</summary>
public sealed partial class ChangeNameDialog : Engine.Component
{
    public static void Show()
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        UIMgr.S.OpenUIDialog(UIDialogName.NameDialog);
    }
}
