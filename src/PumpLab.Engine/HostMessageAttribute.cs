namespace PumpLab.Engine;

/// <summary>
/// Marks a component method as one the host may call by name (<see cref="SceneObject.SendMessage"/>).
/// Only marked methods receive host messages; the name alone opens nothing. A receiver takes no
/// parameter, one text or one 32-bit integer.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class HostMessageAttribute : Attribute;
