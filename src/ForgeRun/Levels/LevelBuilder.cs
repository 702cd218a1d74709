/*
 * Turns a level file's numbers into one tree of scene objects under a single root. Build lays the
 * road first, then hints, tips, gates, coins, obstacles and collectibles, and finishes with the
 * level end. Gates, single or paired, go through one factory method that picks the template by
 * kind. The level end is filled in order: numbers onto the manager, rows generated from them, then
 * rows coloured. No state is kept here between calls.
 */
using System.Numerics;
using ForgeRun.Content.Levels;
using ForgeRun.Content.Strings;
using ForgeRun.Content.Track;
using ForgeRun.Gates;
using ForgeRun.LevelEnd;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Levels;

/// <summary>
/// Turns a checked level file into an inert level template: the road with its track, the gates, money and
/// obstacles, the camera switch before the level end, and the level end built from its numbers.
/// </summary>
public static class LevelBuilder
{
    /// <summary>How far before the first row the end-game camera takes over.</summary>
    public const float EntranceLead = 14f;

    /// <summary>
    /// Needs level.LevelEnd to be set: the last step reads its numbers without a null check.
    /// </summary>
    public static SceneObject Build(LevelFile level, int seed)
    {
        LevelLayers.Define();
        using (Authoring.Templates())
        {
            var root = new SceneObject(level.Name);
            // Crystals or triple gates widen the free strip beside the road to make room for the
            // band; spheres alone do not.
            RoadBuilder.Road(root.Transform, level.Length, seed, LevelCollectibles.NeedsBand(level) ? LevelCollectibles.BandClearance : 0f);
            foreach (var hint in level.Hints)
            {
                RoadBuilder.Hint(root.Transform, GameStrings.OfContent(hint.Text), new Vector3(hint.X, RoadBuilder.HintHeight, hint.Z));
            }
            MechanicTips.Place(root.Transform, level);
            foreach (var gate in level.Gates)
            {
                Gate(root.Transform, gate, new Vector3(gate.X, 0f, gate.Z));
            }
            foreach (var pair in level.DoubleGates)
            {
                // The holder carries the pair's Z, so its gates sit at local Z 0 and differ only
                // in X.
                var holder = Parts.Empty(root.Transform, "Double Gate", new Vector3(0f, 0f, pair.Z));
                holder.Add<DoubleGateManager>();
                foreach (var gate in pair.Gates)
                {
                    Gate(holder.Transform, gate, new Vector3(gate.X, 0f, 0f));
                }
            }
            foreach (var line in level.Money)
            {
                // With Z 20, spacing 2 and count 3 the coins lie at 20, 22 and 24; a count of 0
                // places none.
                for (var i = 0; i < line.Count; i++)
                {
                    PickupTemplates.Coin(root.Transform, line.Amount, new Vector3(line.X, PickupTemplates.CoinHeight, line.Z + i * line.Spacing));
                }
            }
            foreach (var obstacle in level.Obstacles)
            {
                PickupTemplates.Obstacle(root.Transform, obstacle.Health, obstacle.Immune, new Vector3(obstacle.X, 0f, obstacle.Z));
            }
            LevelCollectibles.Build(root.Transform, level);
            BuildLevelEnd(root.Transform, level.LevelEnd!);
            return root;
        }
    }

    private static void Gate(Transform parent, GateData data, Vector3 localPosition)
    {
        // Parsed for every kind, so even mold and capacity gates, which ignore the result, need a
        // valid buff name; an unknown one throws.
        var buff = Enum.Parse<GateBuffType>(data.Buff);
        // A kind not listed here builds a normal gate instead of failing.
        GateController gate = data.Kind switch
        {
            GateKinds.Layer => GateTemplates.Layer(parent, buff, data.Amount, data.Layers, localPosition),
            GateKinds.Mold => ForgeGateTemplates.Mold(parent, localPosition, data.NeededAmount, data.DrainPerSecond),
            GateKinds.Capacity => ForgeGateTemplates.Capacity(parent, localPosition, data.NeededAmount, data.DrainPerSecond, data.MaxCapacity),
            GateKinds.Melt => ForgeGateTemplates.Melt(parent, buff, data.Amount, data.Health, localPosition),
            GateKinds.Solid => ForgeGateTemplates.Solid(parent, buff, data.Amount, data.Plates, data.PlateHealth, localPosition),
            _ => GateTemplates.Normal(parent, buff, data.Amount, localPosition),
        };
        gate.shouldIncreaseAmountPerLevel = data.Grow;
        gate.numOfIncreasePerLevel = data.LevelsPerStep;
        gate.increasePerLevelMultiplier = data.Growth;
    }

    private static void BuildLevelEnd(Transform parent, LevelEndData end)
    {
        // The trigger is 3 high and centred at 1.5, so it reaches from the road surface up. A
        // level end at Z 100 puts it at Z 86.
        var entrance = Parts.Empty(parent, "End Game Entrance", new Vector3(0f, 1.5f, end.Z - EntranceLead));
        entrance.Layer = LevelLayers.EndGameEntranceIndex;
        var trigger = entrance.Add<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(RoadBuilder.RoadWidth, 3f, 0.5f);

        var manager = LevelEndTemplates.LevelEnd(parent, new Vector3(0f, 0f, end.Z), end.XSpacing, end.Money);
        // Start 10, increase 5 and increase of increase 2 give rows of 10, 15, 22 and 31 health.
        manager.obstacleStartHealth = end.StartHealth;
        manager.obstacleHealthIncrease = end.HealthIncrease;
        manager.obstacleHealthIncreaseOfIncrease = end.IncreaseOfIncrease;
        manager.bigObstacleExtraHealth = end.BigExtraHealth;
        manager.obstacleXAmount = end.XSpacing;
        manager.obstacleZAmount = end.ZSpacing;
        // A value of 4 makes rows 3 and 7, counted from 0, wide blocks; 0 turns them off.
        manager.bigObstacleAppearanceNumber = end.BigEvery;
        manager.showBigPrize = end.BigPrize;
        manager.obstacleLength = end.Rows;
        manager.useHighscorePost = end.HighscorePost;
        // Set on the templates before the rows are cloned from them; a later change would miss the
        // blocks already spawned.
        manager.obstacleTemplate!.Get<ObstacleController>()!.shouldIncreaseHealthPerLevel = end.Grow;
        manager.bigObstacleTemplate!.Get<ObstacleController>()!.shouldIncreaseHealthPerLevel = end.Grow;
        // Reads the fields set above, so it must follow them, and it returns without building rows
        // while SceneObject.IsLive.
        manager.CreateLevelEnd();
        ShadeRows(manager, end);
    }

    // Rows deeper in the run look harder: the colour follows the row, the big blocks keep their own.
    private static void ShadeRows(EndGameManager manager, LevelEndData end)
    {
        // Blocks are told apart by name alone, so the normal and big templates must be named
        // differently.
        var blockName = manager.obstacleTemplate!.Name;
        for (var i = 0; i < manager.Transform.ChildCount; i++)
        {
            var child = manager.Transform.Children[i].SceneObject;
            if (child.Name != blockName)
            {
                continue;
            }
            // Recovers the row from its position: Z 7.5 at spacing 2.5 is row 3. Rounding matters
            // because the spacing was summed in floats, and a bare cast would turn 2.9999 into 2.
            var row = (int)MathF.Round(child.Transform.LocalPosition.Z / end.ZSpacing);
            // The block's body must stay its first child to be coloured.
            var body = child.Transform.Children[0].SceneObject.Get<MeshRenderer>();
            if (body is not null)
            {
                body.Material = LevelLooks.BlockFor(row, end.Rows);
            }
        }
    }
}
