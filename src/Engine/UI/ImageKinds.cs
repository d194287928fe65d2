namespace Zarnock.Engine.UI;

/// <summary>
/// <see cref="CircleHole"/> fills the rectangle except a circle of <see cref="Image.HoleRadius"/> around
/// <see cref="Image.HoleCenter"/> (a wipe that opens or closes the view).
/// </summary>
public enum ImageShape { Rectangle, RoundedRectangle, Circle, Ring, CircleHole }

/// <summary>Vector icons the drawing backend knows how to draw. <see cref="None"/> draws the image's shape instead.</summary>
public enum IconKind { None, Coin, Diamond, Play, Gear, Lock, Star, Video, Arrow, Check, Close, Plus }

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>
/// Where a fill starts. <see cref="Default"/> is the left edge for a horizontal fill, the bottom for a vertical one and
/// the top for a radial one; a radial fill starts at the named edge's midpoint direction.
/// </summary>
public enum FillOrigin { Default, Left, Right, Bottom, Top }
