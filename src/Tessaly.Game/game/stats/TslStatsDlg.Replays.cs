namespace G_Tessaly;

public sealed partial class TslStatsDlg
{
    private void ShowReplays()
    {
    }

    private void BindReplays()
    {
    }
}
