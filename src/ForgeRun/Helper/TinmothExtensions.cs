using System.Globalization;
using System.Numerics;
using System.Text;
using ForgeRun.Content;
using ForgeRun.Core.Audio;
using Kiln.Audio;
using Kiln.Diagnostics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Tweening;
using Kiln.Ui;

namespace ForgeRun.Helper;

/// <summary>
/// Small chores used all over the game: debug lines, scene-object and transform helpers, collections, the
/// shrink, bounce and hop tweens that give hits their feel, sounds through the audio pool, and the short number
/// text of counters and labels. Numbers are written in the invariant culture so that texts and
/// log lines read the same on every machine.
/// </summary>
public static class TinmothExtensions
{
    // The engine's vector equality: closer than 1e-5.
    private const float VectorEqualitySquared = 9.99999944e-11f;

    private static readonly Vector3 ShrunkScale = new(0.001f);

    /// <summary>Writes the object's text, a space and the message to the log; engine objects go along as the line's context.</summary>
    public static void QM_Print(this object? obj, string message = "")
    {
        // The line is built only where it is written: a quiet log costs nothing.
        if (!Log.IsEnabled(LogLevel.Info))
        {
            return;
        }
        var context = obj is Component or SceneObject or DataAsset ? obj : null;
        Log.Info(Convert.ToString(obj, CultureInfo.InvariantCulture) + " " + message, context);
    }

    /// <summary>Logs every element followed by a comma and a space, in one line.</summary>
    public static void QM_PrintArray<T>(this T[] array)
    {
        var text = new StringBuilder();
        foreach (var item in array)
        {
            text.Append(Convert.ToString(item, CultureInfo.InvariantCulture)).Append(", ");
        }
        Log.Info(text.ToString());
    }

    public static void QM_Show(this SceneObject obj) => obj.IsActive = true;

    public static void QM_Hide(this SceneObject obj) => obj.IsActive = false;

    public static void QM_SetActiveChildren(this SceneObject gameObject, bool boolen)
    {
        var transform = gameObject.Transform;
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            transform.Children[i].SceneObject.IsActive = boolen;
        }
    }

    public static void QM_DestroyChildren(this Transform transform)
    {
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            transform.Children[i].SceneObject.Destroy();
        }
    }

    public static void QM_ResetTransform(this Transform trans)
    {
        trans.Position = Vector3.Zero;
        trans.Rotation = Quaternion.Identity;
        trans.LocalScale = Vector3.One;
    }

    public static void QM_ResetLocalTransform(this Transform trans)
    {
        trans.LocalPosition = Vector3.Zero;
        trans.LocalRotation = Quaternion.Identity;
        trans.LocalScale = Vector3.One;
    }

    /// <summary>Puts the object and everything below it, active or not, on the layer; a missing transform is ignored.</summary>
    public static void QM_SetLayerRecursively(this Transform? transform, int layerNumber)
    {
        if (transform is null || !transform.SceneObject.IsAlive)
        {
            return;
        }
        transform.SceneObject.Layer = layerNumber;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            transform.Children[i].QM_SetLayerRecursively(layerNumber);
        }
    }

    public static T QM_GetOrAddComponent<T>(this SceneObject gameObject) where T : Component, new() =>
        gameObject.Get<T>() ?? gameObject.Add<T>();

    /// <summary>A uniformly chosen element; the list must not be empty.</summary>
    public static T QM_GetRandomItem<T>(this IReadOnlyList<T> list) => list[GameRandom.Between(0, list.Count)];

    public static bool QM_Contains<T, U>(this T[] array, U member)
    {
        for (var i = 0; i < array.Length; i++)
        {
            if (array[i] is { } element && element.Equals(member))
            {
                return true;
            }
        }
        return false;
    }

    public static bool QM_Vector3Contains(this Vector3[] tmpArray, Vector3 tmpVector)
    {
        for (var i = 0; i < tmpArray.Length; i++)
        {
            if (Vector3.DistanceSquared(tmpArray[i], tmpVector) < VectorEqualitySquared)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The same test as <see cref="QM_Vector3Contains"/>, kept under its older name.</summary>
    public static bool QM_Vector2Contains(this Vector3[] tmpArray, Vector3 tmpVector) => tmpArray.QM_Vector3Contains(tmpVector);

    /// <summary>Shrinks the local scale to a thousandth; with <paramref name="shouldDestroy"/> the object is destroyed when it gets there.</summary>
    public static void QM_ScaleToZero(this Transform scaleObject, float time = 0.3f, bool shouldDestroy = false, bool shouldKillTweens = false)
    {
        if (shouldKillTweens)
        {
            scaleObject.StopTweens();
        }
        var tween = scaleObject.ScaleTo(ShrunkScale, time);
        if (shouldDestroy)
        {
            // Bound to the object rather than a lambda over the parameter, whose capture every call would make.
            tween.Then(scaleObject.SceneObject.Destroy);
        }
    }

    /// <summary>As <see cref="QM_ScaleToZero"/>, flattening only the Y scale.</summary>
    public static void QM_ScaleToZeroY(this Transform scaleObject, float time = 0.3f, bool shouldDestroy = false, bool shouldKillTweens = false)
    {
        if (shouldKillTweens)
        {
            scaleObject.StopTweens();
        }
        var tween = scaleObject.ScaleYTo(ShrunkScale.Y, time);
        if (shouldDestroy)
        {
            tween.Then(scaleObject.SceneObject.Destroy);
        }
    }

    /// <summary>
    /// Grows to <paramref name="changeAmount"/> times <paramref name="startScale"/> in half the time and back in the
    /// other half. A new bounce kills the running one and starts again from the start scale, so hits never stack.
    /// </summary>
    /// <returns>The shrink-back tween.</returns>
    public static TweenHandle QM_Bounce(this Transform bounceObject, Vector3 startScale, float totalTime = 0.2f, float changeAmount = 1.1f)
    {
        bounceObject.StopTweens();
        bounceObject.LocalScale = startScale;
        var half = totalTime / 2f;
        bounceObject.ScaleTo(startScale * changeAmount, half);
        return bounceObject.ScaleTo(startScale, half).After(half);
    }

    /// <summary>Rises by <paramref name="upY"/>, then moves to the world height <paramref name="downY"/> (absolute, not back by upY).</summary>
    public static void QM_MoveUpAndMoveDown(this Transform bounceObject, float upY = 0.3f, float downY = -2f, float upTime = 0.2f, float downTime = 0.5f)
    {
        bounceObject.MoveYTo(upY, upTime).ByOffset()
            .Then(() => bounceObject.MoveYTo(downY, downTime));
    }

    /// <summary>Tweens blend shape <paramref name="index"/> from its current weight to <paramref name="endValue"/>.</summary>
    public static TweenHandle QM_SetBlendShapeWeight(this SkinnedMeshRenderer skinnedMeshRenderer, int index, float endValue, float duration) =>
        Tweens.Animate(() => skinnedMeshRenderer.BlendWeightOf(index), weight => skinnedMeshRenderer.SetBlendWeight(index, weight), endValue, duration, skinnedMeshRenderer);

    /// <summary>Plays the sound on a free pooled source at the world origin.</summary>
    public static void QM_PlaySound(this AudioEvent currentAudio)
    {
        AudioController.instance.GetAvailableSource().Transform.Position = Vector3.Zero;
        // Nothing started playing in between, so this is the source just moved.
        currentAudio.Play(AudioController.instance.GetAvailableSource(), null);
    }

    /// <summary>Plays the sound on a free pooled source placed at <paramref name="position"/> (world).</summary>
    public static void QM_PlaySoundAtPoint(this AudioEvent currentAudio, Vector3 position)
    {
        var source = AudioController.instance.GetAvailableSource();
        source.Transform.Position = position;
        currentAudio.Play(source, null);
    }

    /// <summary>Plays the sound where <paramref name="transform"/> is now.</summary>
    public static void QM_PlaySoundAtPoint(this AudioEvent currentAudio, Transform transform) => currentAudio.QM_PlaySoundAtPoint(transform.Position);

    /// <summary>
    /// The short text of a number: 1K, 1.2K, 2.5M, 25B from a thousand up; below that the whole number, or two
    /// decimals when it has a fraction. Negative numbers are never shortened.
    /// </summary>
    public static string QM_ConvertNumberToString(this float number, bool isUI = false)
    {
        Span<char> text = stackalloc char[NumberTextLength];
        return new string(text[..number.FormatShortNumber(text)]);
    }

    /// <summary>
    /// Shows the short text of <paramref name="number"/> (as <see cref="QM_ConvertNumberToString"/>) on
    /// <paramref name="label"/>, making a new text only when what it shows changes: a counter from a thousand up reads
    /// the same for a hundred coins and more.
    /// </summary>
    public static void QM_ShowNumber(this Label label, float number)
    {
        Span<char> text = stackalloc char[NumberTextLength];
        var shown = text[..number.FormatShortNumber(text)];
        if (!shown.SequenceEqual(label.Text))
        {
            label.Text = new string(shown);
        }
    }

    /// <summary>Room for the longest short text of a float (a fraction below a thousand, or the largest in billions).</summary>
    private const int NumberTextLength = 64;

    /// <summary>Writes the short text of <paramref name="number"/> into <paramref name="text"/>; the count of characters written.</summary>
    private static int FormatShortNumber(this float number, Span<char> text)
    {
        float divided;
        char suffix;
        if (number >= 1_000_000_000f)
        {
            divided = number / 1_000_000_000f;
            suffix = 'B';
        }
        else if (number >= 1_000_000f)
        {
            divided = number / 1_000_000f;
            suffix = 'M';
        }
        else if (number >= 1_000f)
        {
            divided = number / 1_000f;
            suffix = 'K';
        }
        else
        {
            number.TryFormat(text, out var plain, Approximately(MathF.Round(number), number) ? "0" : "0.00", CultureInfo.InvariantCulture);
            return plain;
        }
        divided.TryFormat(text, out var written, "0.0", CultureInfo.InvariantCulture);
        if (text[..written].EndsWith(".0", StringComparison.Ordinal))
        {
            // Drop the ".0" in front of the suffix: 1.0K reads 1K.
            written -= 2;
        }
        text[written] = suffix;
        return written + 1;
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
