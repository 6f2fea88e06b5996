/*
 * Lists the depth and stencil choices; a default value is None.
 */
namespace SpareChange.Engine.Rendering;

public enum DepthStencilFormat
{
    None,
    Depth16,
    Depth24Stencil8,
    Depth32Stencil8,
}
