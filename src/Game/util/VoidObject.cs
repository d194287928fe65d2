
using Zarnock.Game.Core.Events;

namespace Quarn;

/// <summary>An empty scene singleton, made on first use, that hosts the routines <see cref="RoutineUtils.Chain"/> starts.</summary>
public sealed class VoidObject : Singleton<VoidObject>
{
}
