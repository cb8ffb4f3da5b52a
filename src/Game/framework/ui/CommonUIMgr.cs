namespace Framework.Ui;

/// <summary>Holds the UI manager as a <see cref="CommonUIMgrDelegate"/>, set when the manager is first made.</summary>
public static class CommonUIMgr
{
    public static CommonUIMgrDelegate? S;
}
