using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Ui;

/// <summary>Cuts the drawing and the pointer of everything below it to its node's rectangle.</summary>
public sealed class RectMask : Component;
