namespace Chirpwell.Server.Data;

/// <summary>
/// The schema as a list of migrations; <c>PRAGMA user_version</c> records how many ran.
/// Append new steps, never edit a shipped one. Times are Unix milliseconds (UTC).
/// </summary>
internal static class Schema
{
    /// <summary>
    /// A step's position is its version: with 2 steps and a recorded version of 1, only the step at
    /// index 1 runs, so inserting or reordering steps would make existing databases skip or repeat
    /// one. Within the tables, lesson_id in exercise_sessions and suggestions has no foreign key,
    /// which lets the catalogue be replaced while user records stay. A session's ended_at and stars
    /// are null while it is open. The check on users.stars refuses a total below 0. The unique
    /// email and provider id columns may be null in many accounts, since nulls do not collide.
    /// </summary>
    public static readonly IReadOnlyList<string> Migrations =
    [
        """
        CREATE TABLE meta (key TEXT PRIMARY KEY, value TEXT NOT NULL);

        CREATE TABLE users (
            id TEXT PRIMARY KEY,
            profile_id TEXT NOT NULL,
            display_id INTEGER NOT NULL UNIQUE,
            email TEXT UNIQUE,
            password_hash TEXT,
            nickname TEXT NOT NULL,
            facebook_id TEXT UNIQUE,
            facebook_name TEXT,
            facebook_email TEXT,
            apple_id TEXT UNIQUE,
            apple_name TEXT,
            apple_email TEXT,
            is_therapist INTEGER NOT NULL DEFAULT 0,
            stars INTEGER NOT NULL DEFAULT 0 CHECK (stars >= 0),
            created_at INTEGER NOT NULL);

        CREATE TABLE tokens (
            hash TEXT PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES users(id),
            issued_at INTEGER NOT NULL,
            expires_at INTEGER NOT NULL,
            revoked INTEGER NOT NULL DEFAULT 0,
            successor_hash TEXT,
            successor_sealed BLOB,
            renewed_at INTEGER);
        CREATE INDEX tokens_user ON tokens(user_id);

        CREATE TABLE lessons (
            id TEXT PRIMARY KEY,
            kind TEXT NOT NULL,
            list_group TEXT,
            sorting_order INTEGER NOT NULL,
            file_order INTEGER NOT NULL,
            detail TEXT NOT NULL);

        CREATE TABLE lesson_questions (
            lesson_id TEXT NOT NULL REFERENCES lessons(id) ON DELETE CASCADE,
            exercise TEXT NOT NULL,
            question_id TEXT NOT NULL,
            PRIMARY KEY (lesson_id, exercise, question_id));

        CREATE TABLE resources (id TEXT PRIMARY KEY, size INTEGER NOT NULL);

        CREATE TABLE exercise_sessions (
            id TEXT PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES users(id),
            lesson_id TEXT NOT NULL,
            exercise TEXT NOT NULL,
            total_questions INTEGER NOT NULL,
            started_at INTEGER NOT NULL,
            ended_at INTEGER,
            stars INTEGER);
        CREATE INDEX exercise_sessions_user ON exercise_sessions(user_id, lesson_id);

        CREATE TABLE exercise_scores (
            session_id TEXT NOT NULL REFERENCES exercise_sessions(id),
            question_id TEXT NOT NULL,
            is_correct INTEGER NOT NULL,
            score INTEGER NOT NULL,
            PRIMARY KEY (session_id, question_id));

        CREATE TABLE suggestions (
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id TEXT NOT NULL REFERENCES users(id),
            lesson_id TEXT NOT NULL,
            UNIQUE (user_id, lesson_id));

        CREATE TABLE questionnaires (
            user_id TEXT PRIMARY KEY REFERENCES users(id),
            applicant_name TEXT,
            phone_number TEXT,
            occupation TEXT NOT NULL,
            children_name TEXT,
            children_age INTEGER NOT NULL,
            is_sen INTEGER NOT NULL,
            sen_category TEXT,
            updated_at INTEGER NOT NULL);

        CREATE TABLE app_surveys (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id TEXT NOT NULL REFERENCES users(id),
            q1_rating INTEGER NOT NULL,
            q2_rating INTEGER NOT NULL,
            other_suggestion TEXT,
            created_at INTEGER NOT NULL);
        CREATE INDEX app_surveys_user ON app_surveys(user_id, created_at);

        CREATE TABLE analytic_forms (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id TEXT NOT NULL REFERENCES users(id),
            answers TEXT NOT NULL,
            submitted_at INTEGER NOT NULL);
        CREATE INDEX analytic_forms_user ON analytic_forms(user_id, submitted_at);

        CREATE TABLE audio_records (
            id TEXT PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES users(id),
            audio_path TEXT NOT NULL,
            upload_key_hash TEXT,
            uploaded_at INTEGER,
            size INTEGER,
            created_at INTEGER NOT NULL);
        CREATE INDEX audio_records_user ON audio_records(user_id);
        """,
    ];
}
