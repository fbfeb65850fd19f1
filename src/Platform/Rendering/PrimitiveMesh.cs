namespace Platform.Rendering;

/// <summary>
/// The built-in shapes, each one unit in size about the object's origin before its scale: a 1×1×1 box, a sphere
/// of diameter 1, a cylinder of diameter 1 and height 1 along Y, a 1×1 plane in XZ facing +Y, a disc of diameter 1
/// in XZ facing +Y. A disc is the cheap shape for a flat round thing such as a shadow: two triangles cut exactly
/// round with a smooth edge whatever the quality's segments, where a flattened cylinder draws four triangles a segment.
/// </summary>
public enum PrimitiveMesh
{
    Box,
    Sphere,
    Cylinder,
    Plane,
    Disc,
}
