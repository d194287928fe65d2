using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Zarnock.Game.Tests")]
[assembly: InternalsVisibleTo("Zarnock.Game.Bench")]
