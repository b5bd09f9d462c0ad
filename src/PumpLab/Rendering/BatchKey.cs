namespace PumpLab.Rendering;

/// <summary>What parts must share to be merged into one mesh: their look, their layer, whether they cast shadows, and the patch of floor they stand over.</summary>
/// <param name="Colors">The material as the lit shader takes it.</param>
/// <param name="Unlit">Drawn without lighting.</param>
/// <param name="Layer">The object's layer, which each camera shows or leaves out.</param>
/// <param name="CastsShadows">Drawn into the key light's shadow map too.</param>
/// <param name="CellX">Column of the floor patch under the part's centre.</param>
/// <param name="CellZ">Row of the floor patch under the part's centre.</param>
internal readonly record struct BatchKey(SurfaceColors Colors, bool Unlit, int Layer, bool CastsShadows, int CellX, int CellZ);
