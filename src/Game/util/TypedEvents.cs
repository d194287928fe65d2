using System.Numerics;
using Zarnock.Engine;

namespace Zarnock.Game.Util;

// Named one-argument event lists, so scene builders can bind them by type.
public class EventBool : EventList<bool> { }

public class EventInt : EventList<int> { }

public class EventLong : EventList<long> { }

public class EventFloat : EventList<float> { }

public class EventString : EventList<string> { }

public class EventVec2 : EventList<Vector2> { }

public class EventSceneObject : EventList<SceneObject> { }
