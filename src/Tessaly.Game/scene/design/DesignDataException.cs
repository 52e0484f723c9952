namespace Korrin.Design;

/// <summary>Design data that the rules cannot run on; the message names what is wrong and where.</summary>
public sealed class DesignDataException : Exception
{
    public DesignDataException(string message) : base(message)
    {
    }
}
