namespace Platform.Rendering;

/// <summary>
/// The built-in shapes, each one unit in size about the object's origin before its scale: a 1×1×1 box, a sphere
/// of diameter 1, a cylinder of diameter 1 and height 1 along Y, a 1×1 plane in XZ facing +Y.
/// </summary>
public enum PrimitiveMesh
{
    Box,
    Sphere,
    Cylinder,
    Plane,
}
