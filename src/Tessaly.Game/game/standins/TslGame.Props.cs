namespace G_Tessaly;

/// <summary>Stand-in for the prop operations the rules and the play field call.</summary>
public sealed partial class TslGame
{
    public int propRefreshes;
    public int rotateUses;

    /// <summary>Switches the rotate mode flag only; the pieces' marks and the button are not touched.</summary>
    public void RotateOpenHide(bool isOn) => GameData.Ins.isRotateOpen = isOn;

    public void PropNumRefresh() => propRefreshes++;

    /// <summary>Counts a placed piece that was turned, and takes one rotate from the stock.</summary>
    public void OnUsedRotate()
    {
        rotateUses++;
        if (Storage.AddProp(Storage.KeyPropRotate, -1) <= 0) RotateOpenHide(false);
        PropNumRefresh();
    }
}
