using System.Numerics;
using CatNest.Game.Exam;
using CatNest.Game.Furniture;
using CatNest.Game.Memory;
using CatNest.Game.Missions;
using CatNest.Game.Rooms;
using CatNest.Game.Vocabulary;
using CatNest.Platform;
using CatNest.Platform.Input;
using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>
/// The hub of the scene. At start it shows the guided tour when it is due (the first start, or a later one
/// after a tour that was cut short) and writes the first-run defaults (when "First" is 0), places the cats,
/// finds the exam, audio and vocabulary controllers on its children 0 – 2, shows the current room with its
/// 12 piece slots, has the missions and answer-count pages prepare themselves and starts the online-minute
/// timer, which also counts the minutes played in the day's log. It switches the room's three UI modes and the exam screen, changes rooms behind the screen cover
/// and saves the pieces of the current room. Every page and actor reaches the rest of the game through it.
/// </summary>
public sealed class _00_GameControl : Component
{
    /// <summary>The UI modes of the room.</summary>
    public enum Select_Status
    {
        Select_null = 0,
        Select_cat = 1,
        Select_furniture = 2,
    }

    public _01_BattleControl Battle = null!;
    public _02_MusicControl Music = null!;
    public _03_VocabularyControl Vocab = null!;
    public Mission_Page Mission = null!;
    public StampSet_Page StampSet = null!;
    public GameObject Canvas_UI = null!;
    public GameObject Canvas_Joustick = null!;
    public GameObject Canvas_Furniture = null!;
    public GameObject CatGroup = null!;
    public CatControl? Cat_Script;
    public Transform? Cat_Target;
    private Vector3 direction;
    private float WalkSpeed;
    private bool IsWalk;
    public Select_Status select_Status;
    private float CatTime;
    public GameObject Scene_object = null!;
    public GameObject RoomMove = null!;
    public DragDrop[] m_Furniture = new DragDrop[12];
    public GameObject Canvas_Test = null!;
    public Animator DontTouch = null!;
    public Dialog? Dialog;

    /// <summary>A (ten right answers for the answer count) works only in a game started with developer keys.</summary>
    public bool DeveloperKeys;

    /// <summary>Builds a new tour layer, for seeing the tour again from the settings.</summary>
    public Func<Dialog>? NewTour;

    /// <summary>The floor a walking cat stays on (its feet), inside the room's 20-unit-wide background.</summary>
    public const float CatFloorHalfWidth = 9.2f, CatFloorBottom = -4.6f, CatFloorTop = -0.25f;

    /// <summary>Seconds the controlled cat has walked since cat mode began.</summary>
    public float WalkTime => CatTime;

    public bool Walking => IsWalk;

    public Vector3 Direction => direction;

    protected override void Awake()
    {
        var store = Scene.Store;
        // Everything the start writes (first-run defaults, a new day's missions) lands in one transaction.
        using var startUp = store.Batch();
        bool tourDue = store.GetInt(SaveKeys.First) == 0 || store.GetInt(SaveKeys.TourPending) == 1;
        if (!tourDue)
        {
            if (Dialog != null)
            {
                Dialog.GameObject.Destroy();
                Dialog = null;
            }
        }
        else
        {
            Dialog?.GameObject.SetActive(true);
        }
        if (store.GetInt(SaveKeys.First) == 0)
            FirstRunDefaults();

        ReCat();

        Battle = GameObject.GetChild(0).RequireComponent<_01_BattleControl>();
        Music = GameObject.GetChild(1).RequireComponent<_02_MusicControl>();
        Vocab = GameObject.GetChild(2).RequireComponent<_03_VocabularyControl>();

        int r = CurrentRoom();
        BackgroundRenderer.Sprite = RoomSprite(r);
        SetRoomButtons(r);
        RestoreRoom(r);

        Mission.Get_Child();
        StampSet.Get_Child();
        InvokeRepeating(OnlineMinute, 60, 60);
        Scene.TargetFrameRate = 60;
    }

    private SpriteRenderer BackgroundRenderer => Scene_object.GetChild(0).RequireComponent<SpriteRenderer>();

    /// <summary>The stored room, or room 0 (logged) when the save holds something else.</summary>
    private int CurrentRoom()
    {
        int r = Scene.Store.GetInt(SaveKeys.Room);
        if (r is < 0 or > 2)
        {
            Scene.Log.Log("存檔房間不正確=" + r + "，改用房間0");
            r = 0;
        }
        return r;
    }

    private void FirstRunDefaults()
    {
        var store = Scene.Store;
        using var batch = store.Batch();
        store.SetInt(SaveKeys.Room, 0);
        for (int room = 0; room < SaveKeys.Rooms; room++)
            for (int slot = 0; slot < SaveKeys.SlotsPerRoom; slot++)
                store.SetString(SaveKeys.Slot(room, slot), SaveKeys.EmptySlot);
        store.SetInt(SaveKeys.Seal, 0);
        store.SetInt(SaveKeys.Owned(400), 1);
        store.SetInt(SaveKeys.Level(0), 1);
        store.SetInt(SaveKeys.Level(1), 1);
        store.SetInt(SaveKeys.Year, 0);
        store.SetInt(SaveKeys.Month, 0);
        store.SetInt(SaveKeys.Day, 0);
        for (int i = 0; i < 3; i++)
        {
            store.SetInt(SaveKeys.MissionRow(i), MissionKind.OnlineMinutes);
            store.SetInt(SaveKeys.MissionProgress(i), 0);
            store.SetInt(SaveKeys.MissionClaimed(i), 0);
        }
        store.SetInt(SaveKeys.StampSet, 0);
        store.SetInt(SaveKeys.TourPending, 1);
        Scene.Log.Log("第一次開啟APP");
        store.SetInt(SaveKeys.First, 1);
    }

    private Platform.Rendering.Sprite? RoomSprite(int room) => Scene.Services.Resources.LoadSprite("Object/Room/Room_" + room);

    private void SetRoomButtons(int room)
    {
        for (int i = 0; i < 3; i++)
            RoomMove.GetChild(i).RequireComponent<Button>().Interactable = i != room;
    }

    /// <summary>Dresses the 12 piece slots from the slot records of room r; a record that does not read is an empty slot.</summary>
    private void RestoreRoom(int room)
    {
        for (int s = 0; s < 12; s++)
        {
            string key = SaveKeys.Slot(room, s);
            string record = Scene.Store.GetString(key);
            if (record != SaveKeys.EmptySlot && TryReadRecord(record, out int number, out float x, out float y))
            {
                m_Furniture[s].ReData(number);
                m_Furniture[s].Transform.Position = new Vector3(x, y, y);
                m_Furniture[s].GameObject.SetActive(true);
            }
            else
            {
                if (record != SaveKeys.EmptySlot)
                    Scene.Log.Log("擺設紀錄無法讀取=" + key + "-----" + record);
                m_Furniture[s].GameObject.SetActive(false);
            }
        }
    }

    /// <summary>Reads a slot record; false for anything the game could not have written.</summary>
    private static bool TryReadRecord(string record, out int number, out float x, out float y) =>
        SaveKeys.TryReadSlotRecord(record, out number, out x, out y) && Furniture_Data.IsPlaceable(number);

    /// <summary>Writes the 12 slot records of the current room.</summary>
    public void Setfurniture()
    {
        var store = Scene.Store;
        Scene.Log.Log("儲存傢具資料");
        int r = CurrentRoom();
        using var batch = store.Batch();
        for (int s = 0; s < 12; s++)
        {
            string key = SaveKeys.Slot(r, s);
            var piece = m_Furniture[s];
            if (piece.GameObject.ActiveInHierarchy)
            {
                var p = piece.Transform.Position;
                store.SetString(key, SaveKeys.SlotRecord(piece.MyNumber, p.X, p.Y));
                Scene.Log.Log("儲存結果=" + key + "-----" + store.GetString(key));
            }
            else
            {
                store.SetString(key, SaveKeys.EmptySlot);
            }
        }
    }

    /// <summary>Runs the guided tour again from its first line, unless it is running now.</summary>
    public void ReplayTour()
    {
        if (Dialog is { GameObject.IsDestroyed: false } || NewTour == null)
            return;
        Dialog = NewTour();
        Scene.Add(Dialog.GameObject);
        Dialog.GameObject.SetActive(true);
    }

    /// <summary>Moves to room x behind the screen cover.</summary>
    public void ChangeRoom(int x)
    {
        Scene.Store.SetInt(SaveKeys.Room, x);
        StartRoutine(Wait_ChangeRoom(x));
    }

    private IEnumerator<Wait> Wait_ChangeRoom(int room)
    {
        DontTouch.SetBool("Black", true);
        var sprite = RoomSprite(room);
        Music.SEPlay("door");
        yield return Wait.Seconds(1.2);
        BackgroundRenderer.Sprite = sprite;
        SetRoomButtons(room);
        RestoreRoom(room);
        yield return Wait.Seconds(0.8);
        DontTouch.SetBool("Black", false);
    }

    /// <summary>Leaves cat mode (false) or shows the joystick layer for it (true).</summary>
    public void ChangeUI(bool move)
    {
        if (!move)
        {
            select_Status = Select_Status.Select_null;
            // A walk still going (a key held as cat mode ends) stops with it, or the cat would walk on by itself.
            IsWalk = false;
            if (Cat_Script != null)
            {
                Cat_Script._Status(true);
                Cat_Script = null;
            }
            Music.SEPlay("BtnSE");
            Mission.judgmentMission(MissionKind.CatWalk, (int)MathF.Ceiling(CatTime));
            CatTime = 0;
        }
        Canvas_UI.SetActive(!move);
        Canvas_Joustick.SetActive(move);
    }

    /// <summary>Enters (true) or leaves (false) furniture mode.</summary>
    public void SeSelect_furniture(bool Select)
    {
        if (Select)
        {
            Music.SEPlay("Popup");
            select_Status = Select_Status.Select_furniture;
            Mission.judgmentMission(MissionKind.FurnitureArranged, 1);
        }
        else
        {
            Music.SEPlay("BtnSE");
            select_Status = Select_Status.Select_null;
            Setfurniture();
        }
        foreach (var piece in m_Furniture)
            piece.capsuleCollision.Enabled = Select;
        CatGroup.SetActive(!Select);
        Canvas_UI.SetActive(!Select);
        Canvas_Furniture.SetActive(Select);
    }

    /// <summary>Shows the exam screen instead of the room (true), or the room again (false).</summary>
    public void isTest(bool Test)
    {
        Scene_object.SetActive(!Test);
        Canvas_UI.SetActive(!Test);
        Canvas_Test.SetActive(Test);
    }

    /// <summary>Counts a minute of play for the daily missions and in the day's log, together.</summary>
    private void OnlineMinute()
    {
        Scene.Log.Log("任務-上線1分鐘");
        using var minute = Scene.Store.Batch();
        Mission.judgmentMission(MissionKind.OnlineMinutes, 1);
        DayLog.Add(Scene.Services.Study, Scene.Services.Date.Today, minutes: 1);
    }

    protected override void FixedUpdate()
    {
        if (IsWalk && Cat_Target != null)
        {
            float dt = Scene.FixedDeltaTime;
            var p = Cat_Target.Position + direction * dt * WalkSpeed;
            Cat_Target.Position = new Vector3(Math.Clamp(p.X, -CatFloorHalfWidth, CatFloorHalfWidth), Math.Clamp(p.Y, CatFloorBottom, CatFloorTop), p.Z);
            CatTime += dt;
        }
        if (DeveloperKeys && Scene.Input.GetKeyDownSinceFixedStep(Keys.A))
            StampSet.judgmentMission(10);
    }

    /// <summary>Puts cat 0 at its spot and every other owned cat at a random place in the room.</summary>
    public void ReCat()
    {
        CatGroup.GetChild(0).Transform.Position = new Vector3(0, -2, -2);
        for (int k = 1; k <= 5; k++)
        {
            if (Scene.Store.GetInt(SaveKeys.Owned(400 + k)) != 1)
                continue;
            var cat = CatGroup.GetChild(k);
            cat.SetActive(true);
            float x = Scene.Random.Range(-4f, 4f);
            float y = Scene.Random.Range(-4f, -1f);
            cat.Transform.Position = new Vector3(x, y, y);
        }
    }

    /// <summary>Takes control of a tapped cat.</summary>
    public void ChangeCat(Transform Cat, string Name, float Speed)
    {
        Music.SEPlay("Cat2");
        if (Cat_Script != null)
            Cat_Script._Status(true);
        else
            CatTime = 0;
        Canvas_Joustick.GetChild(1).RequireComponent<Label>().Text = "<size=18>操控中：</size>" + Name;
        WalkSpeed = Speed;
        select_Status = Select_Status.Select_cat;
        Cat_Script = Cat.GameObject.RequireComponent<CatControl>();
        Cat_Target = Cat;
        ChangeUI(true);
    }

    public void BeginMove()
    {
        if (Cat_Script == null)
            return;
        Cat_Script.Move.Play("Walk");
        IsWalk = true;
    }

    public void EndMove()
    {
        if (Cat_Script == null)
            return;
        Cat_Script.Move.Play("Select");
        IsWalk = false;
    }

    public void UpdateDirection(Vector3 direction)
    {
        this.direction = direction;
        if (Cat_Script == null)
            return;
        if (direction.X > 0)
            Cat_Script.Transform.LocalScale = new Vector3(-1, 1, 1);
        else if (direction.X < 0)
            Cat_Script.Transform.LocalScale = new Vector3(1, 1, 1);
    }
}
