/*
 * Letter styles as separate bits, so Bold | Italic is 3.
 */
namespace SpareChange.Engine.UI.Text;

[Flags]
public enum TextStyle
{
    None = 0,
    Bold = 1,
    Italic = 2,
    Strikethrough = 4,
    Underline = 8,
}
