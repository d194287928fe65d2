/*
 * Replaces a model with its ragdoll and can show the model again. The bone arrays are matched in
 * OnCreate, in Use or, failing both, at the first ActiveRagdoll that copies a pose. ActiveRagdoll
 * then copies the pose, shows the ragdoll, raises its events and counts the activation;
 * ActiveOriginal reverses the visibility but leaves the count.
 */
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Game.Util;

namespace Zarnock.Game.Player;

/// <summary>
/// Swaps an animated model for a toppled one on death, carrying the pose over bone by bone (both skeletons share bone
/// names), and back again. Bound in the scene, typically to a health's death.
/// </summary>
public class DeathRagdoll : Component
{
    public bool copyBone = true;
    public bool preCopyBones = true;
    public bool disableOriginal = true;
    public bool canActiveMultipleTimes;
    public SceneObject? original;
    public SceneObject? ragdoll;
    public EventList onActiveRagdoll = new();
    public EventList onActiveOriginal = new();
    public EventString onDeath = new();
    public Transform[]? originalBones;
    public Transform[]? ragdollBones;
    public int activeCount;

    /// <summary>
    /// Guards against matching twice. Assigning original or ragdoll directly once this is true
    /// keeps the old bone arrays; Use matches them again.
    /// </summary>
    private bool _bonesBuilt;

    protected override void OnCreate()
    {
        if (preCopyBones) BuildBones();
    }

    /// <summary>Swaps between these two models from now on; their bones are matched now, not at the death.</summary>
    public void Use(SceneObject model, SceneObject toppled)
    {
        original = model;
        ragdoll = toppled;
        CopyBones.CreateBonesArray(model, toppled, out originalBones, out ragdollBones);
        _bonesBuilt = true;
    }

    public bool ActiveRagdoll() => ActiveRagdoll("");

    public bool ActiveRagdoll(string deathReason)
    {
        // With canActiveMultipleTimes off, one success blocks later calls, even after
        // ActiveOriginal.
        if (activeCount > 0 && !canActiveMultipleTimes) return false;
        if (original == null || ragdoll == null || original.IsDestroyed || ragdoll.IsDestroyed) return false;
        original.SetActive(!disableOriginal);
        if (copyBone && !_bonesBuilt) BuildBones();
        // Puts both models under the same parent while the pose is copied; afterwards the ragdoll
        // moves beside this component's own object.
        ragdoll.Transform.SetParent(original.Transform.Parent, true);
        if (copyBone) CopyPose();
        ragdoll.Transform.SetParent(Transform.Parent, true);
        // Shown after the copy, so it appears in the death pose and listeners find it active.
        ragdoll.SetActive(true);
        onActiveRagdoll.Invoke();
        onDeath.Invoke(deathReason);
        activeCount++;
        return true;
    }

    public bool ActiveOriginal()
    {
        // A missing or destroyed model is skipped, yet the event is still raised and the result is
        // true.
        if (ragdoll != null && !ragdoll.IsDestroyed) ragdoll.SetActive(false);
        if (original != null && !original.IsDestroyed) original.SetActive(true);
        onActiveOriginal.Invoke();
        return true;
    }

    protected override void OnDisable()
    {
        if (ragdoll != null && !ragdoll.IsDestroyed) ragdoll.SetActive(false);
    }

    private void BuildBones()
    {
        // Leaves _bonesBuilt false, so ActiveRagdoll can try again once both models are set.
        if (original == null || ragdoll == null) return;
        CopyBones.CreateBonesArray(original, ragdoll, out originalBones, out ragdollBones);
        _bonesBuilt = true;
    }

    private void CopyPose()
    {
        if (originalBones == null || ragdollBones == null) return;
        // Extra ragdoll bones are accepted. With 20 model bones and 18 ragdoll bones nothing is
        // copied, but the ragdoll is still shown, in the pose it already had.
        if (ragdollBones.Length < originalBones.Length)
        {
            Log.Warning($"DeathRagdoll '{Name}': the ragdoll has fewer bones than the model; the pose is not copied.");
            return;
        }
        CopyBones.DoCopy(originalBones, ragdollBones);
    }
}
