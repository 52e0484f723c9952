using Tessaly.Engine.UI;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>
/// A dialog about one prop: it holds the picture and tip of each of the three and shows those of <see cref="prop"/>
/// only; <see cref="lblNum"/> shows the count.
/// </summary>
public abstract class PropPickDlg : UIDialog
{
    public Label? lblNum;
    public Image? icoBomb;
    public Image? icoReBinder;
    public Image? icoRotate;
    public Label? lblTipBomb;
    public Label? lblTipReBinder;
    public Label? lblTipRotate;
    public PropType prop;
    public int delta = 3;

    public void Show(PropType prop, int delta)
    {
        this.prop = prop;
        this.delta = delta;
        Show();
    }

    public override void OnShown()
    {
        base.OnShown();
        Pick(icoBomb, lblTipBomb, prop == PropType.Bomb);
        Pick(icoReBinder, lblTipReBinder, prop == PropType.ReBinder);
        Pick(icoRotate, lblTipRotate, prop == PropType.Rotate);
        if (lblNum is not null) lblNum.Text = CountText;
    }

    protected abstract string CountText { get; }

    private static void Pick(Image? icon, Label? tip, bool on)
    {
        icon?.Node.SetActive(on);
        tip?.Node.SetActive(on);
    }
}
