namespace G_Tessaly;

/// <summary>Stand-in for the prop operations the rules call.</summary>
public sealed partial class TslGame
{
    public int propRefreshes;

    /// <summary>Switches the rotate mode flag only; the pieces' marks and the button are not touched.</summary>
    public void RotateOpenHide(bool isOn) => GameData.Ins.isRotateOpen = isOn;

    public void PropNumRefresh() => propRefreshes++;
}
