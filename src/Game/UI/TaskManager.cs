using System.Collections;
using System.Numerics;
using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.Tweening;
using CellDig.Platform.UI;

namespace CellDig.Game.UI;

/// <summary>The HUD's task line: the current task with its open or done picture, and the item counter while items are to be collected.</summary>
public sealed class TaskManager : Behaviour
{
    /// <summary>How long the done picture shows before the next task replaces it.</summary>
    public const float DoneSeconds = 1f;

    public Text? taskText;

    /// <summary>The picture in front of the task; it pops in each time the task changes.</summary>
    public Image? taskStatusImg;

    public float showSeconds = 0.35f;

    /// <summary>The picture of an open task.</summary>
    public Sprite? active;

    /// <summary>The picture of a task just done.</summary>
    public Sprite? done;

    public Color activeColor = Color.white;

    public Color doneColor = new(0.3f, 0.9f, 0.4f, 1f);

    /// <summary>The item counter, shown only while the step is collecting items.</summary>
    public GameObject? itemCollectedText;

    protected override void OnEnable() => EventsManager.UIEvents.UpdateTask.Subscribe(this, HandleTask);

    protected override void OnDisable() => EventsManager.UIEvents.UpdateTask.Unsubscribe(this, HandleTask);

    /// <summary>Shows a task; <paramref name="status"/> true shows the done picture for a second first. Each call runs on its own.</summary>
    public void HandleTask(string msg, bool status) => StartCoroutine(HandleTaskRoutine(msg, status));

    private IEnumerator HandleTaskRoutine(string msg, bool status)
    {
        var wait = 0f;
        if (status)
        {
            Show(done, doneColor);
            wait = DoneSeconds;
        }
        RestartShowing();
        yield return new WaitForSeconds(wait);
        Show(active, activeColor);
        if (taskText is not null)
        {
            taskText.text = msg;
        }
        if (itemCollectedText is not null)
        {
            itemCollectedText.SetActive(false);
            itemCollectedText.SetActive(TutorialManager.instance?.tutorialTasks == AllTutorials.CollectItem);
        }
    }

    private void Show(Sprite? picture, Color color)
    {
        if (taskStatusImg is null || picture is null)
        {
            return;
        }
        taskStatusImg.sprite = picture;
        taskStatusImg.color = color;
    }

    private void RestartShowing()
    {
        if (taskStatusImg is null)
        {
            return;
        }
        var t = taskStatusImg.transform;
        Tweens.Kill(t);
        t.localScale = new Vector3(0.3f);
        Tweens.Scale(t, 1f, showSeconds).SetEase(Ease.OutBack).SetTarget(t);
    }
}
