using System.Globalization;

namespace Tolvan.Framework;

public static class ExtString
{
    /// <summary>The text as a 32-bit decimal integer; 0 when it is not one.</summary>
    public static int ToInt(this string? src) =>
        int.TryParse(src, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out var v) ? v : 0;
}
