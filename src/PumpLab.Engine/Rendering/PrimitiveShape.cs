namespace PumpLab.Engine.Rendering;

/// <summary>
/// Built-in unit shapes: the cube spans -0.5..0.5 on each axis; the cylinder stands on Y with radius
/// 0.5 and height 1; the capsule stands on Y with radius 0.5 and height 2, its caps inside that height
/// (the size of a capsule collider's defaults); the sphere has radius 0.5;
/// the torus lies in the XZ plane with a ring radius of 0.5 and a tube radius of 0.1; the plane is a
/// 1 x 1 square in XZ facing +Y; a quad is a 1 x 1 square in XY facing -Z. The elbow is a quarter of
/// a torus in the XZ plane, open at both ends: a pipe of diameter 1 whose centre line turns a right
/// angle on a radius of 1.5 (a long-radius bend), coming in along +Z through (0.5, 0, -1) and going
/// out along -X through (-1, 0, 0.5); the box it spans, 2 x 1 x 2, is centred on the origin, and the
/// straight runs it joins would meet at (0.5, 0, 0.5).
/// </summary>
public enum PrimitiveShape
{
    Cube,
    Cylinder,
    Sphere,
    Capsule,
    Torus,
    Plane,
    Quad,
    Elbow,
    Mesh,
}
