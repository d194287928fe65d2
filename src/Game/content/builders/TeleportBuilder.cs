/*
 * Builds one end of a teleport pair under its room and returns a TeleportPiece holding the parts
 * that are used later. The ring and glow are plain scenery, while the gate, sparkles, zone and
 * exit are handed over as references. All hang from one root turned by the post's yaw, so the exit
 * follows the way the post faces.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Content.Maps;

namespace Zarnock.Game.Content.Builders;

/// <summary>A teleport: a ring with a glowing pad and rising sparkles, the gate that closes it, the zone and the exit spot.</summary>
public static class TeleportBuilder
{
    public static TeleportPiece Build(Transform room, Post p, int pair, char end, int roomIndex, MapMaterials m)
    {
        var root = Shapes.Empty(room, $"Teleport {pair}{end}", new Vector3(p.x, 0f, p.z) - room.LocalPosition, p.yaw);
        var piece = new TeleportPiece { Pair = pair, Room = roomIndex, Root = root };
        Shapes.Part(root.Transform, "Ring", PrimitiveMesh.Cylinder, m.TeleportRing, new Vector3(0f, 0.03f, 0f), new Vector3(1.9f, 0.06f, 1.9f));
        Shapes.Part(root.Transform, "Glow", PrimitiveMesh.Cylinder, m.TeleportGlow, new Vector3(0f, 0.07f, 0f), new Vector3(1.4f, 0.04f, 1.4f));

        // The gate stays unscaled and carries both shutter and collider, so moving it moves both,
        // and the collider's size below is in metres.
        var gate = Shapes.Empty(root.Transform, "Gate", new Vector3(0f, TeleportPiece.GateUpY, 0f));
        piece.Gate = gate.Transform;
        Shapes.Part(gate.Transform, "Shutter", PrimitiveMesh.Cylinder, m.TeleportGate, Vector3.Zero, new Vector3(1.75f, 0.46f, 1.75f));
        piece.GateObstacle = Shapes.Obstacle(gate, new Vector3(1.5f, 0.46f, 1.5f), Vector3.Zero);

        var sparkles = Shapes.Empty(root.Transform, "Sparkles", new Vector3(0f, 0.1f, 0f));
        // Points the emitter's forward axis straight up; Z serves as the up hint because Y would
        // be parallel to forward.
        sparkles.Transform.LocalRotation = MathX.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var glow = m.Palette.Teleport;
        // At 14 a second living at most 1.4 seconds, about 20 particles exist at once, well under
        // the cap of 40.
        piece.Sparkles = sparkles.AddComponent(new ParticleEffect
        {
            Looping = true, RateOverTime = 14f, ConeAngle = 6f, Radius = 0.6f, MaxParticles = 40,
            StartSpeed = new FloatRange(0.7f, 1.3f), StartLifetime = new FloatRange(0.8f, 1.4f), StartSize = new FloatRange(0.08f, 0.16f),
            StartColor = glow, StartColorAlt = Color.White, RandomStartColor = true,
            ColorOverLife = new ColorOverLife(Color.White, Color.White, glow.WithAlpha(0f)), SizeOverLife = new OverLife(1f, 0.4f),
        });

        piece.Zone = Shapes.Zone(root.Transform, "Zone", Vector3.Zero, new Vector2(1.4f, 1.4f));
        piece.MovePos = Shapes.Empty(root.Transform, "Exit", new Vector3(0f, 0f, MapLayoutValidator.TeleportExit)).Transform;
        return piece;
    }
}
