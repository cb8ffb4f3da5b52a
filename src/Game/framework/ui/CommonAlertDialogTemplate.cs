/*
 * Builds the alert's object tree and hands its parts to the CommonAlertDialog on the root, which
 * works through those references. Register ties Build to the CommonAlert name, so it has to run
 * before the dialog is opened by that name.
 */
using System.Numerics;
using Engine;
using Framework.Ui.Skin;

namespace Framework.Ui;

/// <summary>The template of <see cref="CommonAlertDialog"/>: popup canvas, dim, a small frame with the body and one main button.</summary>
public static class CommonAlertDialogTemplate
{
    public static void Register() =>
        UiTemplates.RegisterDialog(UIDialogName.CommonAlert, Build);

    public static SceneObject Build()
    {
        var root = Skin.Ui.PopupRoot("CommonAlert");
        var dim = Skin.Ui.Dim(root);
        var frame = Skin.Ui.DialogFrame(root, DialogSize.Small, "");
        var body = Skin.Ui.Label(frame.Body, TextStyles.Body, "", "Content");
        body.LineSpacing = 1.1f;
        var done = Skin.Ui.Button(frame.Footer, ButtonRole.Primary, "", "Done");
        done.Transform.LocalScale = Vector3.One;
        var alert = root.Owner.AddComponent<CommonAlertDialog>();
        alert.m_textTitle = frame.Title;
        alert.m_textContent = body;
        alert.m_buttonDone = done;
        // The caption is the button's own label, so a text set through the alert shows on the
        // button.
        alert.m_textButtonTitle = done.m_label;
        alert.m_buttonClose = frame.Close;
        alert.m_frame = frame.Root;
        alert.m_dim = dim;
        return root.Owner;
    }
}
