namespace Tessaly.Desktop.Host;

/// <summary>A host toast on screen, with the seconds it has left.</summary>
public sealed class HostToast
{
    public HostToast(string text, float seconds)
    {
        Text = text;
        Left = seconds;
    }

    public string Text { get; }
    public float Left { get; internal set; }
}
