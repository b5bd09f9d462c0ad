namespace PumpLab.Rendering;

/// <summary>What parts must share to be merged into one mesh: their look, their layer, whether they cast shadows, and the patch of floor they stand over.</summary>
/// <param name="Colors">
/// The material as the lit shader takes it; for parts whose colours go with their vertices, all but
/// those: the diffuse, base and specular colours white and the shininess 1, for the vertices' to scale.
/// </param>
/// <param name="Unlit">Drawn without lighting.</param>
/// <param name="Layer">The object's layer, which each camera shows or leaves out.</param>
/// <param name="CastsShadows">Drawn into the key light's shadow map too.</param>
/// <param name="CellX">Column of the floor patch under the part's centre.</param>
/// <param name="CellZ">Row of the floor patch under the part's centre.</param>
/// <param name="ColorsPerVertex">Whether each part's diffuse colour is baked into the merged vertices, so that parts of different colours share a draw.</param>
internal readonly record struct BatchKey(SurfaceColors Colors, bool Unlit, int Layer, bool CastsShadows, int CellX, int CellZ, bool ColorsPerVertex = false);
