/*
 * Holds the game's texts as one static table of bilingual entries, each made from its English text
 * followed by its Russian one; some add singular and few forms for counted nouns. Callers read the
 * fields directly. EntryReading goes the other way, from a displayed text back to its entry,
 * through a dictionary that BuildTextTable fills by reflection on the first look-up. Field
 * initializers run from top to bottom, so the plain notification strings must stay below the toast
 * entries they read. A new public static field of type ResourceString joins the look-up without
 * further registration.
 */
using Varnholt.Game.Framework;

namespace Varnholt.Game;

/// <summary>
/// Every text the player reads, in English and Russian. The three notification texts are plain strings,
/// resolved once in the language active when the table is first used.
/// </summary>
public static class ResourceStrings
{
    /// <summary>
    /// A bare unit without a placeholder: the caller has to put the number next to it.
    /// </summary>
    public static readonly ResourceString DayAbbreviation = new(
        "d",
        "д");

    public static readonly ResourceString HourAbbreviation = new(
        "h",
        "ч");

    /// <summary>
    /// Reads the same as MagnetValueUnit in both languages, minutes here and metres there, so
    /// EntryReading cannot tell the two apart.
    /// </summary>
    public static readonly ResourceString MinuteAbbreviation = new(
        "m",
        "м");

    public static readonly ResourceString SecondAbbreviation = new(
        "s",
        "с");

    /// <summary>
    /// Despite the name, the text is a question put to the player. It ends in an offer to send a
    /// report, so it needs a yes or no answer.
    /// </summary>
    public static readonly ResourceString ApplicationCrashEmailBody = new(
        "The application can't be started. Please help us to fix this issue. Send an error report?",
        "Приложение не может запуститься. Пожалуйста, помогите нам исправить эту ошибку. Отправить отчет об ошибке?");

    public static readonly ResourceString TapToContinue = new(
        "Tap to continue",
        "Нажмите для продолжения");

    /// <summary>
    /// The percent sign is literal and scales nothing: 50 gives "Loading 50%", while 0.5 would give
    /// "Loading 0.5%".
    /// </summary>
    public static readonly ResourceString Loading = new(
        "Loading {0}%",
        "Загрузка {0}%");

    public static readonly ResourceString UseHeadphones = new(
        "USE HEADPHONES FOR THE BEST EXPERIENCE",
        "ИСПОЛЬЗУЙТЕ НАУШНИКИ ДЛЯ НАИЛУЧШИХ ВПЕЧАТЛЕНИЙ");

    public static readonly ResourceString Ok = new(
        "Ok",
        "Ок");

    /// <summary>
    /// The alert drawn by InGameNativeDialogs does not read this entry or No; its labels are fixed
    /// in English, so a change here does not reach it.
    /// </summary>
    public static readonly ResourceString Yes = new(
        "Yes",
        "Да");

    public static readonly ResourceString No = new(
        "No",
        "Нет");

    public static readonly ResourceString Cancel = new(
        "Cancel",
        "Отмена");

    public static readonly ResourceString Retry = new(
        "Retry",
        "Повторить");

    /// <summary>
    /// Shares the Russian text "Выйти" with Exit, though the English texts differ. A look-up by
    /// "Выйти" yields only one of the two, so after a switch to English the result may read "Quit"
    /// or "Exit".
    /// </summary>
    public static readonly ResourceString Quit = new(
        "Quit",
        "Выйти");

    public static readonly ResourceString Settings = new(
        "Settings",
        "Настройки");

    public static readonly ResourceString Save = new(
        "Save",
        "Сохранить");

    public static readonly ResourceString Language = new(
        "Language",
        "Язык");

    public static readonly ResourceString TimeOfDay = new(
        "Time of day",
        "Время суток");

    public static readonly ResourceString Sound = new(
        "Sound",
        "Звук");

    public static readonly ResourceString ControlMode = new(
        "Control",
        "Управление");

    /// <summary>
    /// Part names such as this one are written out again inside the Info and unlock sentences.
    /// Nothing is inserted there by placeholder, so renaming a part means editing those sentences
    /// too.
    /// </summary>
    public static readonly ResourceString Engine = new(
        "Engine",
        "Двигатель");

    public static readonly ResourceString Armor = new(
        "Armor",
        "Броня");

    public static readonly ResourceString Armory = new(
        "Armory",
        "Оружейная");

    public static readonly ResourceString Repair = new(
        "Repair",
        "Ремонт");

    public static readonly ResourceString Shield = new(
        "Shield",
        "Щит");

    public static readonly ResourceString MegaBomb = new(
        "Mega Bomb",
        "Мега Бомба");

    public static readonly ResourceString Magnet = new(
        "Magnet",
        "Магнит");

    /// <summary>
    /// An abbreviation that stays the same for any number (1 hp, 5 hp), so it needs no singular or
    /// few form.
    /// </summary>
    public static readonly ResourceString EngineValueUnit = new(
        "hp",
        "лс");

    /// <summary>
    /// A counted noun needs two forms in English and three in Russian: 1 единица, 2 единицы, 5
    /// единиц. The constructor takes the general form, the one that goes with 5; the initializer
    /// adds the others.
    /// </summary>
    public static readonly ResourceString ArmorValueUnit = new(
        "units",
        "единиц")
    {
        EnglishOne = "unit",
        RussianOne = "единица",
        RussianFew = "единицы",
    };

    /// <summary>
    /// In Russian grammar 1 and 21 take "бомба", 2 to 4 take "бомбы", and 5 to 20 take "бомб". The
    /// teens follow the general form, so 11 goes with 5 and not with 1.
    /// </summary>
    public static readonly ResourceString ArmoryValueUnit = new(
        "bombs",
        "бомб")
    {
        EnglishOne = "bomb",
        RussianOne = "бомба",
        RussianFew = "бомбы",
    };

    /// <summary>
    /// The Russian abbreviation does not inflect, so its three forms are equal; only the English
    /// text changes, from "units/min" to "unit/min".
    /// </summary>
    public static readonly ResourceString RepairValueUnit = new(
        "units/min",
        "ед./мин")
    {
        EnglishOne = "unit/min",
        RussianOne = "ед./мин",
        RussianFew = "ед./мин",
    };

    /// <summary>
    /// Equal to MegaBombValueUnit in both languages. A look-up by "sec" may return either entry,
    /// but the text after a language switch is the same.
    /// </summary>
    public static readonly ResourceString ShieldValueUnit = new(
        "sec",
        "сек");

    public static readonly ResourceString MegaBombValueUnit = new(
        "sec",
        "сек");

    public static readonly ResourceString MagnetValueUnit = new(
        "m",
        "м");

    /// <summary>
    /// English uses one text for singular and plural, while Russian changes both words: 1 лошадиная
    /// сила, 3 лошадиные силы, 150 лошадиных сил.
    /// </summary>
    public static readonly ResourceString EngineValueUnitLong = new(
        "horse power",
        "лошадиных сил")
    {
        EnglishOne = "horse power",
        RussianOne = "лошадиная сила",
        RussianFew = "лошадиные силы",
    };

    /// <summary>
    /// Carries the same texts as ArmorValueUnit, which is not abbreviated either. They are separate
    /// entries, so a change of wording has to be made in both if they are to stay alike.
    /// </summary>
    public static readonly ResourceString ArmorValueUnitLong = new(
        "units",
        "единиц")
    {
        EnglishOne = "unit",
        RussianOne = "единица",
        RussianFew = "единицы",
    };

    public static readonly ResourceString ArmoryValueUnitLong = new(
        "bombs",
        "бомб")
    {
        EnglishOne = "bomb",
        RussianOne = "бомба",
        RussianFew = "бомбы",
    };

    /// <summary>
    /// The noun is spelled out here, so Russian does need distinct forms, unlike in
    /// RepairValueUnit; the part after the slash stays fixed.
    /// </summary>
    public static readonly ResourceString RepairValueUnitLong = new(
        "units/min",
        "единиц/мин")
    {
        EnglishOne = "unit/min",
        RussianOne = "единица/мин",
        RussianFew = "единицы/мин",
    };

    /// <summary>
    /// Only the constructor texts enter the look-up table: EntryReading finds "seconds" and
    /// "секунд" but returns null for "second", "секунда" and "секунды".
    /// </summary>
    public static readonly ResourceString ShieldValueUnitLong = new(
        "seconds",
        "секунд")
    {
        EnglishOne = "second",
        RussianOne = "секунда",
        RussianFew = "секунды",
    };

    public static readonly ResourceString MegaBombValueUnitLong = new(
        "seconds",
        "секунд")
    {
        EnglishOne = "second",
        RussianOne = "секунда",
        RussianFew = "секунды",
    };

    public static readonly ResourceString MagnetValueUnitLong = new(
        "meters",
        "метров");

    /// <summary>
    /// The Info sentences name the effect of an upgrade without figures, so changed upgrade values
    /// leave them valid as long as the effect itself stays the same.
    /// </summary>
    public static readonly ResourceString EngineInfo = new(
        "Improvement of the engine allows the ship to maneuver better.",
        "Улучшения двигателя позволяют кораблю лучше маневрировать.");

    public static readonly ResourceString ArmorInfo = new(
        "Improvement of the armor allows the ship to withstand more rockets.",
        "Улучшения брони позволяют кораблю противостоять большему количеству ракет.");

    public static readonly ResourceString ArmoryInfo = new(
        "Improvement of the armory allows the ship to drop more bombs.",
        "Улучшение оружейни позволяет кораблю бросать больше бомб.");

    public static readonly ResourceString RepairInfo = new(
        "Improvement of the repair crew allows the ship to restore armor faster.",
        "Улучшение ремонтной бригады позволяет кораблю быстрее восстанавливать броню.");

    /// <summary>
    /// Says that an upgrade lowers the reload time, so for the shield and the mega bomb a smaller
    /// number of seconds is the better one. For the magnet it is the other way round: its radius
    /// grows.
    /// </summary>
    public static readonly ResourceString ShieldInfo = new(
        "Improvement of the shield reduces the time it takes to reload.",
        "Улучшение щита сокращает время его перезарядки.");

    public static readonly ResourceString MegaBombInfo = new(
        "Improvement of the mega bomb reduces the time it takes to reload.",
        "Улучшение мега бомбы сокращает время её перезарядки.");

    /// <summary>
    /// Unlike the other part texts, this one first explains what the part does and only then what
    /// an upgrade changes.
    /// </summary>
    public static readonly ResourceString MagnetInfo = new(
        "The magnet allows to attract boxes to the ship. Improvement of a magnet increases the radius of its action.",
        "Магнит позволяет притягивать ящики к кораблю. Улучшение магнита увеличивает радиус его действия.");

    /// <summary>
    /// The field name differs from the wording the player sees. "Electric discharge" is repeated in
    /// FreezeWithValue, FreezeUnlocked and PlayerStatisticsUsedFreezes, which have to change along
    /// with it.
    /// </summary>
    public static readonly ResourceString Freeze = new(
        "Electric discharge",
        "Электрический разряд");

    public static readonly ResourceString ImpulseBomb = new(
        "Impulse bomb",
        "Импульсная бомба");

    public static readonly ResourceString TimeWarp = new(
        "Time warp",
        "Деформатор времени");

    public static readonly ResourceString Boost = new(
        "Boost",
        "Ускоритель");

    /// <summary>
    /// F1 prints exactly one decimal, so 3 gives 3.0, with the decimal separator of the culture
    /// used for formatting. Pass a number: a value already turned into a string ignores the F1.
    /// </summary>
    public static readonly ResourceString FreezeWithValue = new(
        "Electric discharge ({0:F1} sec)",
        "Электрический разряд ({0:F1} сек)");

    /// <summary>
    /// The figure is a distance in metres, not a time as in FreezeWithValue and BoostWithValue.
    /// </summary>
    public static readonly ResourceString ImpulseBombWithValue = new(
        "Impulse bomb ({0:F1} m)",
        "Импульсная бомба ({0:F1} м)");

    /// <summary>
    /// Has no F1, so the number prints as it is passed: 50 gives "50 %", while a fraction would
    /// show its decimals. Round before formatting if whole percents are wanted.
    /// </summary>
    public static readonly ResourceString TimeWarpWithValue = new(
        "Time warp ({0} %)",
        "Деформатор времени ({0} %)");

    public static readonly ResourceString BoostWithValue = new(
        "Boost ({0:F1} sec)",
        "Ускоритель ({0:F1} сек)");

    public static readonly ResourceString FreezeInfo = new(
        "For a short time stops the engines of submarines.",
        "На короткое время выводит из строя двигатели субмарин.");

    public static readonly ResourceString ImpulseBombInfo = new(
        "Causes detonation of torpedoes near the ship.",
        "Вызывает детонацию торпед вблизи корабля.");

    public static readonly ResourceString TimeWarpInfo = new(
        "Allows to accelerate and decelerate time.",
        "Позволяет ускорять и замедлять время.");

    public static readonly ResourceString BoostInfo = new(
        "For a short time activates engines forcing of the ship.",
        "На короткое время активирует форсаж двигателей корабля.");

    /// <summary>
    /// Equal to GraphicsQualityMax in both languages, so it does not matter to the displayed text
    /// which of the two a look-up returns.
    /// </summary>
    public static readonly ResourceString Max = new(
        "Max",
        "Макс");

    public static readonly ResourceString GraphicsQuality = new(
        "Graphics quality",
        "Качество графики");

    public static readonly ResourceString GraphicsQualityMin = new(
        "Min",
        "Мин");

    public static readonly ResourceString GraphicsQualityMedium = new(
        "Medium",
        "Средне");

    public static readonly ResourceString GraphicsQualityMax = new(
        "Max",
        "Макс");

    /// <summary>
    /// Promises that a change waits for a level restart, so the message holds only while the
    /// setting works that way. ControlModeChange and TimeOfDayChange make the same promise for
    /// their settings.
    /// </summary>
    public static readonly ResourceString GraphicsQualityChange = new(
        "Graphics quality changes are applied after the level restart",
        "Изменения качества графики применятся после перезагрузки уровня");

    public static readonly ResourceString ControlModeChange = new(
        "Control mode changes are applied after the level restart",
        "Изменения режима управления применятся после перезапуска уровня");

    public static readonly ResourceString TimeOfDayChange = new(
        "Time of day changes are applied after the level restart",
        "Изменения режима времени суток применятся после перезапуска уровня");

    public static readonly ResourceString ScreenShake = new(
        "Screen shake",
        "Тряска экрана");

    public static readonly ResourceString TimeWarpFaster = new(
        "Faster",
        "Быстрее");

    public static readonly ResourceString TimeWarpSlower = new(
        "Slower",
        "Медленнее");

    /// <summary>
    /// Shares its Russian text with Feedback, while the English ones differ. Going from "Обратная
    /// связь" back to English through EntryReading may therefore give "Send feedback" or
    /// "Feedback".
    /// </summary>
    public static readonly ResourceString ReportIssue = new(
        "Send feedback",
        "Обратная связь");

    public static readonly ResourceString Feedback = new(
        "Feedback",
        "Обратная связь");

    public static readonly ResourceString BetaFeedback = new(
        "Beta feedback",
        "Обратная связь (Бета)");

    public static readonly ResourceString NewVersion = new(
        "New version",
        "Новая версия");

    public static readonly ResourceString Confirm = new(
        "Confirm",
        "Подтвердить");

    public static readonly ResourceString UpgradeIsOfMaxLevel = new(
        "Maximum level reached.",
        "Достигнут максимальный уровень.");

    public static readonly ResourceString UpgradeNotEnoughStars = new(
        "Not enough stars for upgrade.",
        "Не достаточно звезд для улучшения.");

    /// <summary>
    /// Each form is a whole sentence because the noun inside it changes with {0}: 1 goes with
    /// "level" and "уровень", 3 with "levels" and "уровня", 5 with "levels" and "уровней". For 21
    /// Russian grammar wants the singular but English the plural, so each language needs its own
    /// forms. RussianOne has to keep {0} for that reason: it does not stand for the number 1 alone.
    /// </summary>
    public static readonly ResourceString ItemNotAvailableForLevel = new(
        "To unlock, you need to complete {0} levels.",
        "Для разблокировки необходимо завершить {0} уровней.")
    {
        EnglishOne = "To unlock, you need to complete {0} level.",
        RussianOne = "Для разблокировки необходимо завершить {0} уровень.",
        RussianFew = "Для разблокировки необходимо завершить {0} уровня.",
    };

    public static readonly ResourceString Congratulations = new(
        "Congratulations!",
        "Поздравляем!");

    public static readonly ResourceString Confirmation = new(
        "Confirmation",
        "Подтверждение");

    /// <summary>
    /// The promise in brackets is part of the question: a reset has to give back the spent stars
    /// for the text to be true.
    /// </summary>
    public static readonly ResourceString ResetConfirmation = new(
        "Are you sure you want to discard all upgrades (all used stars will be restored)?",
        "Вы действительно хотите отменить все улучшения (все использованные звезды будут восстановлены)?");

    /// <summary>
    /// Only the word in brackets differs between the Russian forms: 1 звезда, 2 звезды, 5 звезд.
    /// The rest of the sentence is repeated and has to be edited in each form alike.
    /// </summary>
    public static readonly ResourceString WouldYouLikeToUpgradePartToMax = new(
        "Would you like to upgrade the part to maximum level ({0} stars)?",
        "Вы хотите обновить компонент до максимального уровня ({0} звезд)?")
    {
        EnglishOne = "Would you like to upgrade the part to maximum level ({0} star)?",
        RussianOne = "Вы хотите обновить компонент до максимального уровня ({0} звезда)?",
        RussianFew = "Вы хотите обновить компонент до максимального уровня ({0} звезды)?",
    };

    /// <summary>
    /// Only the number, with nothing to translate. The look-up key is the literal "{0}", so a
    /// displayed score such as 1200 is not found by EntryReading.
    /// </summary>
    public static readonly ResourceString ScoreCampaign = new(
        "{0}",
        "{0}");

    /// <summary>
    /// {0} is the current score and {1} the best one: 120 and 300 give "120 (Highscore: 300)".
    /// Swapped arguments would format without an error, so the caller has to keep the order.
    /// </summary>
    public static readonly ResourceString ScoreSurvival = new(
        "{0} (Highscore: {1})",
        "{0} (Рекорд: {1})");

    /// <summary>
    /// {0} is the number destroyed and {1} the figure it is set against: 3 and 10 give "3/10".
    /// DestroyedSubmarinesSurvival has no second figure and takes one argument.
    /// </summary>
    public static readonly ResourceString DestroyedSubmarines = new(
        "Destroyed submarines {0}/{1}",
        "Уничтоженные подводные лодки {0}/{1}");

    public static readonly ResourceString DestroyedSubmarinesSurvival = new(
        "Destroyed submarines {0}",
        "Уничтоженные подводные лодки {0}");

    public static readonly ResourceString Campaign = new(
        "Campaign",
        "Кампания");

    public static readonly ResourceString Survival = new(
        "Survival",
        "Выживание");

    /// <summary>
    /// The value is inserted as it is. If it comes from AppInfo.Version, that may be an empty text,
    /// and then only the label with its colon shows.
    /// </summary>
    public static readonly ResourceString VersionLabel = new(
        "Version: {0}",
        "Версия: {0}");

    public static readonly ResourceString InstallationIdLabel = new(
        "ID: {0}",
        "Идентификатор: {0}");

    public static readonly ResourceString KeysButton = new(
        "Keys",
        "Клавиши");

    public static readonly ResourceString KeysTitle = new(
        "Keys and buttons",
        "Клавиши и кнопки");

    public static readonly ResourceString KeysHelp = new(
        "Select an action, then press its new key",
        "Выберите действие и нажмите новую клавишу");

    public static readonly ResourceString PressAKey = new(
        "Press a key",
        "Нажмите клавишу");

    /// <summary>
    /// {0} is the key and {1} the action that already holds it. The quotation marks belong to the
    /// text and differ by language, so the caller adds none.
    /// </summary>
    public static readonly ResourceString KeyTaken = new(
        "{0} is already bound to \"{1}\"",
        "{0} уже назначена на «{1}»");

    /// <summary>
    /// Refuses the key itself, whatever the action, so it takes only the key; KeyTaken is the text
    /// for a conflict with another action.
    /// </summary>
    public static readonly ResourceString KeyReserved = new(
        "{0} cannot be bound",
        "{0} нельзя назначить");

    public static readonly ResourceString ResetToDefaults = new(
        "Reset to defaults",
        "Вернуть исходные");

    public static readonly ResourceString Back = new(
        "Back",
        "Назад");

    public static readonly ResourceString MoveLeft = new(
        "Move left",
        "Влево");

    public static readonly ResourceString MoveRight = new(
        "Move right",
        "Вправо");

    public static readonly ResourceString BombLeft = new(
        "Bomb left",
        "Бомба слева");

    public static readonly ResourceString BombRight = new(
        "Bomb right",
        "Бомба справа");

    /// <summary>
    /// The number prints as passed, so 5 gives "Level 5". A level index counted from zero needs 1
    /// added first.
    /// </summary>
    public static readonly ResourceString CurrentLevel = new(
        "Level {0}",
        "Уровень {0}");

    /// <summary>
    /// Equal to Survival in both languages, so the two entries cannot be told apart by their text.
    /// </summary>
    public static readonly ResourceString SurvivalLevel = new(
        "Survival",
        "Выживание");

    public static readonly ResourceString Pause = new(
        "Pause",
        "Пауза");

    public static readonly ResourceString Exit = new(
        "Exit",
        "Выйти");

    public static readonly ResourceString Restart = new(
        "Restart",
        "Перезапустить");

    public static readonly ResourceString Next = new(
        "Next",
        "Далее");

    public static readonly ResourceString Continue = new(
        "Continue",
        "Продолжить");

    public static readonly ResourceString LevelCompleted = new(
        "Mission completed",
        "Миссия завершена");

    public static readonly ResourceString LevelFailed = new(
        "Mission failed",
        "Миссия провалена");

    /// <summary>
    /// The colon is part of the text here and in Score, and there is no placeholder: the caller
    /// shows the value beside the label.
    /// </summary>
    public static readonly ResourceString Stars = new(
        "Stars:",
        "Звезды:");

    public static readonly ResourceString Score = new(
        "Score:",
        "Очки:");

    public static readonly ResourceString BestResult = new(
        "Best result",
        "Лучший результат");

    public static readonly ResourceString Earned = new(
        "Earned",
        "Получено");

    public static readonly ResourceString Leaderboard = new(
        "Leaderboard",
        "Таблица лидеров");

    /// <summary>
    /// One of three questions about the leaderboard, each naming a different way to sign in; the
    /// others are LeaderboardRequiresCaptainName and LeaderboardRequiresOnlineSignIn. The wordings
    /// that go with them are GooglePlaySignIn, CaptainSignIn and OnlineSignIn, so title and
    /// question should be taken from the same pair.
    /// </summary>
    public static readonly ResourceString LeaderboardRequiresAuthentication = new(
        "In order to see leaderboard, you have to sign in to Google Play. Sign in now?",
        "Чтобы увидеть таблицу лидеров, вы должны авторизоваться в Google Play. Авторизоваться сейчас?");

    /// <summary>
    /// The Russian text means "friends" rather than translating the English word, so a change to
    /// one does not carry over to the other word for word.
    /// </summary>
    public static readonly ResourceString Social = new(
        "Social",
        "Друзья");

    public static readonly ResourceString All = new(
        "All",
        "Все");

    /// <summary>
    /// The break is joined in when the class is initialized and depends on the system: two
    /// characters on Windows, one on Unix. A look-up must pass the text with that same break.
    /// </summary>
    public static readonly ResourceString NetworkError = new(
        "Network error." + Environment.NewLine + "Please try later.",
        "Ошибка сети." + Environment.NewLine + "Пожалуйста, попробуйте позже.");

    public static readonly ResourceString QuitConfirmation = new(
        "Are you sure you want to exit?",
        "Вы действительно хотите выйти?");

    public static readonly ResourceString GooglePlaySignIn = new(
        "Google Play sign in",
        "Авторизация в Google Play");

    public static readonly ResourceString Error = new(
        "Oops... something went wrong",
        "Упс! Что-то пошло не так");

    /// <summary>
    /// Announces that the application will close, so it fits only where the caller then ends the
    /// run. DataAccessError says the same, while DataSaveError makes no such announcement.
    /// </summary>
    public static readonly ResourceString DataMigrationFailed = new(
        "Failed to restore the game data. Perhaps, there is no access or not enough disk space. Application will be closed.",
        "Не удалось восстановить данные игры. Возможно, нет доступа или не достаточно места на диске. Приложение будет закрыто.");

    /// <summary>
    /// {0} is the folder that holds the old files. The text states that they are kept there, so
    /// they have to be in place before it is shown.
    /// </summary>
    public static readonly ResourceString LegacyDataKeptAside = new(
        "The saved game of an earlier version could not be read. Its files are kept in {0}. The game starts afresh.",
        "Не удалось прочитать сохранённую игру прежней версии. Её файлы сохранены в папке {0}. Игра начинается заново.");

    public static readonly ResourceString DataAccessError = new(
        "Failed to access the game data. Perhaps, there is no access or not enough disk space. Application will be closed.",
        "Не удалось получить доступ к данным игры. Возможно, нет доступа или не достаточно места на диске. Приложение будет закрыто.");

    public static readonly ResourceString DataSaveError = new(
        "Failed to save the game data. Please ensure that there is enough disk space and (or) close some other applications.",
        "Не удалось сохранить данные игры. Убедитесь, что на диске достаточно места и (или) закройте некоторые приложения.");

    /// <summary>
    /// {0} is the folder and {1} the reason. The reason is inserted as passed, so one given in
    /// English stays English inside the Russian sentence.
    /// </summary>
    public static readonly ResourceString DataUnavailable = new(
        "Progress cannot be saved: the data folder {0} is not usable ({1}).",
        "Прогресс не может быть сохранен: папка данных {0} недоступна ({1}).");

    /// <summary>
    /// Tells the player that this window does not save, so the copy that shows it has to refrain
    /// from writing for the rest of its run.
    /// </summary>
    public static readonly ResourceString DataReadOnly = new(
        "Another copy of the game is running. Progress made in this window will not be saved.",
        "Запущена другая копия игры. Прогресс в этом окне не будет сохранен.");

    /// <summary>
    /// {0} names the one damaged file that was kept. This is the case with a readable backup;
    /// DataNotRestored covers the one where no copy could be read.
    /// </summary>
    public static readonly ResourceString DataRestoredFromBackup = new(
        "The saved progress was damaged, so its last good copy was restored. The damaged file was kept as {0}.",
        "Сохраненный прогресс был поврежден, поэтому восстановлена его последняя исправная копия. Поврежденный файл сохранен как {0}.");

    /// <summary>
    /// Speaks of several files but has a single placeholder, so the caller has to join their names
    /// into one text for {0}.
    /// </summary>
    public static readonly ResourceString DataNotRestored = new(
        "The saved progress was damaged and no copy of it could be read, so the game starts anew. The damaged files were kept as {0}.",
        "Сохраненный прогресс был поврежден, и ни одну его копию не удалось прочитать, поэтому игра начинается заново. Поврежденные файлы сохранены как {0}.");

    /// <summary>
    /// The text promises that nothing is written to the folder. The saved progress there may still
    /// be intact though unreadable, so a write in this state would break the promise and could
    /// overwrite it.
    /// </summary>
    public static readonly ResourceString DataFolderUnreadable = new(
        "The data folder {0} cannot be read, so the saved progress was not loaded. Nothing is written there: progress of this run is kept in memory only.",
        "Папку данных {0} не удается прочитать, поэтому сохраненный прогресс не загружен. В нее ничего не записывается: прогресс этого запуска хранится только в памяти.");

    /// <summary>
    /// {0} is a path where a file is expected but a folder stands. The last sentence says saving
    /// resumes once the folder is moved, which holds only if saving is tried again later in the
    /// run.
    /// </summary>
    public static readonly ResourceString DataPathBlocked = new(
        "Progress cannot be saved: {0} is a folder, but the game keeps a file there. Move the folder away and saving will work again.",
        "Прогресс не может быть сохранен: {0} является папкой, а игра хранит там файл. Переместите эту папку, и сохранение снова заработает.");

    /// <summary>
    /// Takes no file name, unlike DataRestoredFromBackup. The copy dates from before the last save,
    /// so what that save added may be missing.
    /// </summary>
    public static readonly ResourceString DataRecordRestored = new(
        "The saved progress could not be read, so the copy made before the last save was restored.",
        "Сохраненный прогресс не удалось прочитать, поэтому восстановлена копия, сделанная перед последним сохранением.");

    /// <summary>
    /// Describes a lasting state, while DataSavingFailedToast reports a single attempt that failed.
    /// </summary>
    public static readonly ResourceString DataNotSaved = new(
        "Progress is not being saved",
        "Прогресс не сохраняется");
    public static readonly ResourceString CaptainSignIn = new(
        "Captain's sign in",
        "Вход капитана");

    public static readonly ResourceString LeaderboardRequiresCaptainName = new(
        "In order to see leaderboard, you have to sign in with your captain's name. Sign in now?",
        "Чтобы увидеть таблицу лидеров, вы должны войти под именем капитана. Войти сейчас?");

    public static readonly ResourceString CaptainNamePrompt = new(
        "Your captain's name",
        "Имя вашего капитана");

    public static readonly ResourceString OnlineSignIn = new(
        "Online leaderboard sign in",
        "Вход в онлайн-таблицу лидеров");

    public static readonly ResourceString LeaderboardRequiresOnlineSignIn = new(
        "In order to see leaderboard, you have to sign in to the online leaderboard. Sign in now?",
        "Чтобы увидеть таблицу лидеров, вы должны войти в онлайн-таблицу лидеров. Войти сейчас?");

    public static readonly ResourceString Tip = new(
        "Tip",
        "Подсказка");

    public static readonly ResourceString RewardStarsTip = new(
        "From time to time you are able to get free stars.",
        "Время от времени вы можете получить бесплатно звезды.");

    /// <summary>
    /// The half is written out in words, not passed as an argument, so both languages need editing
    /// if the share of armor changes.
    /// </summary>
    public static readonly ResourceString RewardContinueTip = new(
        "From time to time you are able to continue playing with a half of the ship armor.",
        "Время от времени вы можете продолжить играть с половиной брони корабля.");

    /// <summary>
    /// The unlock sentences are written out for each item because one pattern with {0} would not
    /// work: Russian endings follow the gender of the noun, as in "новое оружие разблокировано",
    /// "новый компонент разблокирован" and "новая способность разблокирована". English varies too,
    /// between weapon, part and ability.
    /// </summary>
    public static readonly ResourceString ShieldIsUnlocked = new(
        "The new weapon 'Shield' is unlocked.",
        "Новое оружие 'Щит' разблокировано.");

    public static readonly ResourceString ArmorIsUnlocked = new(
        "The new part 'Armor' is unlocked.",
        "Новый компонент 'Броня' разблокирован.");

    public static readonly ResourceString RepairIsUnlocked = new(
        "The new ability 'Repair' is unlocked.",
        "Новая способность 'Ремонт' разблокирована.");

    /// <summary>
    /// The single quotes are literal characters, and the name between them repeats MegaBomb,
    /// capitals included.
    /// </summary>
    public static readonly ResourceString MegaBombIsUnlocked = new(
        "The new weapon 'Mega Bomb' is unlocked.",
        "Новое оружие 'Мега Бомба' разблокировано.");

    public static readonly ResourceString MagnetPartUnlocked = new(
        "The new ability 'Magnet' is unlocked.",
        "Новая способность 'Магнит' разблокирована.");

    public static readonly ResourceString FreezeUnlocked = new(
        "The new ability 'Electric discharge' is unlocked.",
        "Новая способность 'Электрический разряд' разблокирована.");

    public static readonly ResourceString BoostUnlocked = new(
        "The new ability 'Boost' is unlocked.",
        "Новая способность 'Ускоритель' разблокирована.");

    /// <summary>
    /// Called a weapon, while the discharge, the boost and the time warp are called abilities; the
    /// Russian endings follow that choice and change with it.
    /// </summary>
    public static readonly ResourceString ImpulseBombUnlocked = new(
        "The new weapon 'Impulse bomb' is unlocked.",
        "Новое оружие 'Импульсная бомба' разблокировано.");

    public static readonly ResourceString TimeWarpUnlocked = new(
        "The new ability 'Time warp' is unlocked.",
        "Новая способность 'Деформатор времени' разблокирована.");

    /// <summary>
    /// The 3 is fixed text. Another number would also change the Russian noun: "3 звезды" but "5
    /// звезд".
    /// </summary>
    public static readonly ResourceString GetStarsTip = new(
        "To get 3 stars you need to collect all the chests with supplies.",
        "Что-бы получить 3 звезды необходимо собрать все сундуки с припасами.");

    /// <summary>
    /// Describes the depth condition and the green indicator in words, so a change to either in the
    /// game makes the tip untrue.
    /// </summary>
    public static readonly ResourceString MegaBombUsageTip = new(
        "Mega bomb can only be activated from a certain depth. As soon as the indicator on the button is green - the bomb is ready.",
        "Мега бомба может быть активирована только с определенной глубины. Как только индикатор на кнопке будет зеленым - бомба готова.");

    public static readonly ResourceString SurvivalModeScoreTip = new(
        "Score and a leaderboard contain data for the survival mode.",
        "Очки и таблица лидеров содержат данные для режима выживания.");

    public static readonly ResourceString SurvivalModeGoalTip = new(
        "Your main goal is to collect as many chests with supplies as possible.",
        "Ваша основная цель - собрать как можно больше сундуков с припасами.");

    /// <summary>
    /// The game's name is in Cyrillic here and in the Russian ShareGameText, but stays in Latin
    /// letters in both languages of GdprAppodeal. A new name has to be entered in all three.
    /// </summary>
    public static readonly ResourceString ShareGameTitle = new(
        "Varnholt",
        "Варнхольт");

    public static readonly ResourceString ShareGameSubject = new(
        "Found a cool game.",
        "Нашел крутую игру.");

    /// <summary>
    /// Speaks of a result but has no placeholder for it, so a score would have to be added by the
    /// caller.
    /// </summary>
    public static readonly ResourceString ShareGameText = new(
        "I won the Varnholt again! Would you beat my result?",
        "Я снова всех порвал в Варнхольт! Побьешь мой результат?");

    /// <summary>
    /// True only once the text is on the clipboard, so it belongs after IPlatform.CopyToClipboard
    /// has returned true; false means that nothing was copied.
    /// </summary>
    public static readonly ResourceString ShareCopiedToClipboard = new(
        "Copied to the clipboard: paste it to share",
        "Скопировано в буфер обмена: вставьте, чтобы поделиться");

    public static readonly ResourceString RateUsDoYouLikeThisGameMessage = new(
        "Do you like this game?",
        "Вам нравится игра?");

    public static readonly ResourceString RateUsButtonYes = new(
        "Yes!",
        "Да!");

    public static readonly ResourceString RateUsButtonNotReally = new(
        "Not really",
        "Не очень");

    public static readonly ResourceString RateUsButtonLater = new(
        "Later",
        "Позже");

    public static readonly ResourceString RateUsButtonDontKnow = new(
        "Don't know yet",
        "Пока не знаю");

    /// <summary>
    /// Asks for a rating, while RateUsFeedbackMessage asks for a written comment. Both open with
    /// the same words, so look at the ending when searching by text.
    /// </summary>
    public static readonly ResourceString RateUsOnPlayMarketMessage = new(
        "Would you take a minute to rate the game?",
        "Потратите минутку, чтобы оценить игру?");

    public static readonly ResourceString RateUsFeedbackMessage = new(
        "Would you take a minute to write a feedback?",
        "Потратите минутку, чтобы оставить отзыв?");

    /// <summary>
    /// The field name is singular but the text plural; no count is shown with it, so no number
    /// forms are needed.
    /// </summary>
    public static readonly ResourceString FreeStar = new(
        "Free stars",
        "Бесплатные звезды");

    public static readonly ResourceString Available = new(
        "Available",
        "Доступно");

    public static readonly ResourceString ExtraWeapons = new(
        "Extra weapons",
        "Дополнительное вооружение");

    /// <summary>
    /// Both languages have the same text, so in BuildTextTable the second TryAdd finds the key
    /// taken and changes nothing.
    /// </summary>
    public static readonly ResourceString DemoStartTitle = new(
        "SOS!",
        "SOS!");

    /// <summary>
    /// The emphasis is made with capitals alone. The text holds no markup, so it needs no rich-text
    /// support where it is drawn.
    /// </summary>
    public static readonly ResourceString DemoStartMessage = new(
        "Admiral is seriously wounded. Lead the command and SAVE THE TEAM! Win in battle with enemy submarines!",
        "Адмирал тяжело ранен. Возьмите командование на себя и СПАСИТЕ КОМАНДУ! Победите в сражении с вражескими подлодками!");

    public static readonly ResourceString DemoCompletedTitle = new(
        "Excellent!",
        "Великолепно!");

    public static readonly ResourceString DemoCompletedMessage = new(
        "You showed incredible courage in this battle! As a reward YOU RECEIVE A NEW CRUISER! Improve it, win and become an Admiral of the fleet!",
        "Вы проявили невероятное мужество в этом бою! В награду ВЫ ПОЛУЧАЕТЕ НОВЫЙ КРЕЙСЕР! Улучшайте его, побеждайте и станьте настоящим адмиралом флота!");

    public static readonly ResourceString WhatsNew = new(
        "What's new",
        "Что нового");

    public static readonly ResourceString YesIAgree = new(
        "Yes, I agree",
        "Да, я согласен");

    public static readonly ResourceString NoThanks = new(
        "No, thanks",
        "Нет, спасибо");

    /// <summary>
    /// Paragraph breaks are written as \n\n and so are the same on each system, unlike the one in
    /// NetworkError. The English text has a space before its first break, and the look-up counts
    /// it, so a trimmed copy is not found. The two languages do not match sentence for sentence, so
    /// a change to what is said about data has to be worked into each separately.
    /// </summary>
    public static readonly ResourceString GdprAppodeal = new(
        "Varnholt personalizes your advertising experience using Appodeal. \n\nAppodeal and its partners may collect and process personal data such as device identifiers, location data, and demographic and interest data to provide other advertising experience tailored to you.\n\nBy consenting to this improved ad experience, you'll see ads that Appodeal and its partners believe are more relevant to you.",
        "Varnholt персонализирует вашу рекламу с помощью Appodeal.\n\nAppodeal и его партнеры могут собирать и обрабатывать персональную информацию (демографические данные и данные об устройстве, а также информацию о географическом местоположении и интересах пользователя) с целью фильтрации (и дальнейшего исключения) не интересующей вас рекламной информации.\n\nСоглашаясь с этим, вы будете видеть только те объявления, которые Appodeal считает наиболее соответствующими вашим интересам.");

    public static readonly ResourceString FeedbackMessageTitle = new(
        "Message",
        "Сообщение");

    public static readonly ResourceString BetaTestInvitationTitle = new(
        "Beta testing",
        "Бета тестирование");

    public static readonly ResourceString BetaTestInvitationMessage = new(
        "Would you like to access the beta versions of the game?",
        "Не хотите ли Вы получить доступ к бета версиям игры?");

    /// <summary>
    /// Sends the player to the settings to give feedback, so it relies on that screen offering such
    /// an item.
    /// </summary>
    public static readonly ResourceString BetaTestGuideline1 = new(
        "Hello! This is a beta version. There is still a lot of work ahead, but you can try some features now. If you notice any issues, please let me know (send feedback in the settings).",
        "Привет! Это бета-версия. Впереди еще много работы, но Вы можете попробовать некоторые функции. Если Вы заметите какие-либо проблемы, пожалуйста, сообщите мне (обратная связь в настройках).");

    // The storage toasts in the language active when each is shown; the three plain strings below keep the
    // language of the table's first use for the callers that read them.
    public static readonly ResourceString DataSavedToast = new(
        "Progress successfully saved",
        "Прогресс успешно сохранен");

    /// <summary>
    /// Announces another attempt, so it fits a failure that will be retried; DataSavingFailedToast
    /// is for one that will not. The English text begins with the whole of that other text, but the
    /// look-up compares complete strings and keeps them apart.
    /// </summary>
    public static readonly ResourceString DataSavingAttemptToast = new(
        "Unable to save the progress. Retrying ...",
        "Не удалось сохранить прогресс. Повторная попытка ...");

    public static readonly ResourceString DataSavingFailedToast = new(
        "Unable to save the progress",
        "Не удалось сохранить прогресс");

    /// <summary>
    /// Reads the entry while the class is being initialized. Initializers run in the order of the
    /// source, so above DataSavedToast this line would meet a null field, and the failed
    /// initialization would make later uses of the class throw TypeInitializationException.
    /// </summary>
    public static readonly string DataSavedNotification = DataSavedToast.Text;

    /// <summary>
    /// BuildTextTable skips this field because it is a plain string; its wording is indexed through
    /// DataSavingAttemptToast.
    /// </summary>
    public static readonly string DataSavingAttemptNotification = DataSavingAttemptToast.Text;

    public static readonly string DataSavingFailedNotification = DataSavingFailedToast.Text;

    public static readonly ResourceString DailyReward = new(
        "Daily reward",
        "Ежедневная награда");

    /// <summary>
    /// The number follows the noun, which therefore keeps one form in both languages: "Day 1",
    /// "День 5". Compare ItemNotAvailableForLevel, where the number comes first and the noun
    /// changes.
    /// </summary>
    public static readonly ResourceString DailyRewardDay = new(
        "Day {0}",
        "День {0}");

    public static readonly ResourceString PlayerStatistics = new(
        "Statistics",
        "Статистика");

    /// <summary>
    /// Expects a value already scaled to percent: 45.67 gives "45.7%", but 0.4567 would give
    /// "0.5%", since the literal sign does not multiply by 100.
    /// </summary>
    public static readonly ResourceString PlayerStatisticsAccuracy = new(
        "Accuracy: {0:F1}%",
        "Точность: {0:F1}%");

    /// <summary>
    /// In this and the following counters the number stands after a colon, so the noun is the same
    /// for 1 and for 5, and one text per language is enough.
    /// </summary>
    public static readonly ResourceString PlayerStatisticsDestroyedSubmarines = new(
        "Submarines destroyed: {0}",
        "Уничтожено подводныx лодок: {0}");

    public static readonly ResourceString PlayerStatisticsThrownBombs = new(
        "Bombs dropped: {0}",
        "Сброшено бомб: {0}");

    public static readonly ResourceString PlayerStatisticsThrownMegaBombs = new(
        "Mega-bombs dropped: {0}",
        "Сброшено мега-бомб: {0}");

    /// <summary>
    /// PlayerStatisticsRocketsHits speaks of those rockets that reached the ship, so both figures
    /// have to cover the same battles to make sense side by side.
    /// </summary>
    public static readonly ResourceString PlayerStatisticsRocketsThrown = new(
        "Number of rockets launched into the ship: {0}",
        "Количество ракет, выпущенных по кораблю: {0}");

    public static readonly ResourceString PlayerStatisticsRocketsHits = new(
        "Number of rockets that hit the ship: {0}",
        "Количество ракет, которые попали по кораблю: {0}");

    public static readonly ResourceString PlayerStatisticsThrownShields = new(
        "Shields dropped: {0}",
        "Сброшено щитов: {0}");

    public static readonly ResourceString PlayerStatisticsUsedFreezes = new(
        "Electric discharges used: {0}",
        "Использовано электических разрядов: {0}");

    public static readonly ResourceString PlayerStatisticsUsedImpulseBombs = new(
        "Impulse bombs used: {0}",
        "Использовано импульсных бомб: {0}");

    public static readonly ResourceString PlayerStatisticsUsedTimeWarps = new(
        "Time warps used: {0}",
        "Использовано деформаторов времени: {0}");

    public static readonly ResourceString PlayerStatisticsUsedBoosts = new(
        "Boosts used: {0}",
        "Использовано ускорителей: {0}");

    public static readonly ResourceString PrivacyPolicy = new(
        "Privacy policy",
        "Политика конфиденциальности");

    public static readonly ResourceString IntermissionTitle = new(
        "Did you know?",
        "А вы знали?");

    /// <summary>
    /// Promises a reward for waiting, so it fits only a break that gives one; IntermissionBreak
    /// promises nothing.
    /// </summary>
    public static readonly ResourceString IntermissionRewardHint = new(
        "Stay to the end of the countdown for your reward",
        "Дождитесь конца отсчета, чтобы получить награду");

    public static readonly ResourceString IntermissionBreak = new(
        "A short break between battles",
        "Короткий перерыв между боями");

    /// <summary>
    /// The unit is in the text, so the caller passes the bare number: 5 gives "5 s" or "5 с".
    /// </summary>
    public static readonly ResourceString IntermissionCountdown = new(
        "{0} s",
        "{0} с");

    // Filled on the first look-up, after every entry above; never changed afterwards.
    private static readonly Lazy<Dictionary<string, ResourceString>> ByText = new(BuildTextTable);

    // Keeps the table from being filled before its first use, so the notification texts take that moment's language.
    static ResourceStrings()
    {
    }

    /// <summary>
    /// The entry that reads <paramref name="text"/> in either language, for a text shown as it stood (a toast)
    /// that should follow a language switch; null for any other text, formatted ones included.
    /// </summary>
    public static ResourceString? EntryReading(string text)
    {
        // Only null is rejected. An empty text goes on to the look-up and gives null, as no entry
        // is empty.
        ArgumentNullException.ThrowIfNull(text);
        // The first call builds the dictionary and later ones reuse it. The whole text must match,
        // case included: "Settings" finds its entry, while "settings" and "Loading 50%" give null.
        return ByText.Value.GetValueOrDefault(text);
    }

    /// <summary>
    /// Indexes each entry under its English and its Russian text. It reads the values of the
    /// fields, so it must run after their initializers; ByText ensures this by waiting for the
    /// first look-up.
    /// </summary>
    private static Dictionary<string, ResourceString> BuildTextTable()
    {
        // Ordinal comparison goes character code by character code and ignores the current
        // culture, so a switch of language does not alter what is found.
        var table = new Dictionary<string, ResourceString>(StringComparer.Ordinal);
        // These flags leave out the private ByText; an entry declared as a private field or a
        // property would be missed as well. GetFields guarantees no order, so do not rely on the
        // upper of two equal texts winning.
        foreach (var field in typeof(ResourceStrings).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            // GetValue takes null because the fields are static. The type test drops the three
            // plain notification strings.
            if (field.GetValue(null) is not ResourceString entry)
                continue;
            // TryAdd keeps the entry stored first, where Add would throw on a repeated key: "Max",
            // "sec" and "Survival" each belong to two entries.
            table.TryAdd(entry.English, entry);
            // Works independently of the English key: Quit and Exit each get their own there, but
            // compete for "Выйти" here, and the later one is left without a Russian key. The
            // singular and few forms are not added.
            table.TryAdd(entry.Russian, entry);
        }

        return table;
    }
}
